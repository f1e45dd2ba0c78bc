using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>The skin below the head as one smooth mesh, from which close-fitting clothes are cut as well.</summary>
internal static class Body
{
    /// <summary>The height below which the skin belongs to the mesh of the feet.</summary>
    public const float Ankle = 0.16f;

    private const int TrianglesASide = 4800;

    private static readonly Lazy<Surface> Sculpted = new(Sculpt);

    public static Surface Skin => Sculpted.Value;

    /// <summary>The skin with its warmth painted on. Its alpha says where the slip's texture may show.</summary>
    public static Surface Painted() => Skin.Mapped(vertex => Slip.Map(vertex.Position)).Tinted(vertex =>
    {
        var point = vertex.Position;
        var underChin = Ramp(1.305f, 1.35f, point.Y + point.Z * 0.35f);
        var knees = Bell(point.Y - 0.48f, 0.035f) * Ramp(0f, 0.03f, point.Z);
        var shoulders = Bell(Vector3.Distance(point with { X = Abs(point.X) }, Limbs.Shoulder), 0.035f);
        var armness = BodyWeights.Armness(point);
        var toes = Ramp(0.08f, 0.12f, point.Z) * Ramp(0.1f, 0f, point.Y);
        var tips = Ramp(0.49f, 0.56f, Limbs.Reach(point)) * armness + toes;
        var warmth = underChin * 0.9f + knees * 0.4f + shoulders * 0.6f + tips * 0.55f;
        return Color.Lerp(Color.White, Palette.Hex(0xF2CCCC), warmth).WithAlpha(Ramp(0.7f, 0.4f, armness));
    });

    private static Surface Sculpt()
    {
        // Only her right is sculpted, on a lattice that is finer where the fingers and toes are.
        var xs = FieldMesher.Planes(-0.035f, 0.49f, x => x > 0.355f ? 0.0028f : 0.0055f);
        var ys = FieldMesher.Planes(-0.01f, 1.45f, y => y is < 0.03f or (> 0.77f and < 0.91f) ? 0.003f : 0.008f);
        var zs = FieldMesher.Planes(-0.11f, 0.14f, z => z is > -0.045f and < 0.065f ? 0.0035f : 0.006f);
        var half = new FieldMesher(Figure.Whole, xs, ys, zs).Mesh(TrianglesASide, Detail).Cut(point => point.X);
        return half.With(CloseSeam).OnBothSides().Welded().Skinned(BodyWeights.At);

        // Elbows bend furthest, and shoulders are seen closest.
        static float Detail(Vector3 point) => 1f
            + 1.6f * Bell(Vector3.Distance(point, Skeleton.Right.Forearm.Position), 0.05f)
            + 0.8f * Bell(Vector3.Distance(point, Limbs.Shoulder), 0.1f);

        static Vertex CloseSeam(Vertex vertex) => vertex.Position.X > 1e-5f
            ? vertex
            : vertex with { Position = OnSide(vertex.Position, 0f), Normal = OnSide(vertex.Normal, 0f).Normalized };
    }
}
