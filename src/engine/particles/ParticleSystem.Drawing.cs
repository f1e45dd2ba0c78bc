/*
 * Turns the particles into textured quads and hands them over for drawing. Write builds them in
 * the space and facing its caller asks for. AddDraws passes it the camera's rotation, copies the
 * result into a mesh and submits that; while DrawnBy exists it stands aside, and that graphic
 * calls Write for its own geometry. Bounds uses the same Basis, SizeUnit and SizeOf as Write, so
 * the box follows what is drawn.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Engine.Particles;

public sealed partial class ParticleSystem
{
    private readonly GraphicGeometry _geometry = new();
    private readonly ShaderValues _drawValues = new();
    private Mesh? _mesh;

    /// <summary>Null draws the material's texture, or without a material a soft dot.</summary>
    [Stored]
    public Sprite? Sprite { get; set; }

    /// <summary>Whether the stock material adds light instead of covering what is behind it.</summary>
    [Stored]
    public bool Additive { get; set; }

    /// <summary>
    /// The box grows from the object's own position, so without particles it is just that point.
    /// </summary>
    public override Bounds Bounds
    {
        get
        {
            var (basis, position, unit) = (Basis, Transform.Position, SizeUnit);
            var (min, max) = (position, position);
            foreach (ref readonly var particle in Particles)
            {
                var center = (WorldSpace ? particle.Anchor : position) + basis.TransformVector(particle.Offset);
                // The whole size, not half, leaves room for turned quads: a square of size 1 has
                // its corners 0.71 from its center.
                var reach = new Vector3(Math.Abs(SizeOf(particle) * unit));
                (min, max) = (Vector3.MinNative(min, center - reach), Vector3.MaxNative(max, center + reach));
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The graphic that draws it in place of the cameras.</summary>
    internal CanvasParticles? DrawnBy { get; set; }

    private static ImageTexture SoftDot => field = field.OrNull() ?? PaintSoftDot();

    /// <summary>Takes a particle's offset to the world.</summary>
    private Matrix4x4 Basis => WorldSpace ? Matrix4x4.CreateScale(Transform.WorldScale) : Transform.LocalToWorld;

    /// <summary>
    /// Only x counts, so quads keep their proportions: a scale of (2, 5, 1) doubles both sides. A
    /// mirrored object must not flip them.
    /// </summary>
    private float SizeUnit => Math.Abs(Transform.WorldScale.X);

    /// <summary>Adds a part with a quad for each particle.</summary>
    /// <param name="fromWorld">Takes the world to the geometry's space.</param>
    /// <param name="facing">Turns the quads, which otherwise lie in the world's XY plane.</param>
    /// <param name="scale">Multiplies the sizes, and the distances from the emitter.</param>
    internal void Write(GraphicGeometry geometry, in Matrix4x4 fromWorld, Quaternion facing, float scale, Color tint)
    {
        var (sprite, material) = (Sprite.OrNull(), SharedMaterial.OrNull());
        var part = geometry.AddPart(
            sprite?.Texture ?? (material == null ? SoftDot : null),
            material ?? (Additive ? InterfaceMaterials.Additive : null));
        var uv = sprite?.OuterUv ?? Rect.Unit;
        // Makes the longer side 1: a sprite whose size and region are both 64 by 32 gives (1,
        // 0.5).
        var shape = sprite == null ? Vector2.One : sprite.Region.Size / Math.Max(sprite.Size.X, sprite.Size.Y);
        var right = fromWorld.TransformVector(facing * Vector3.Right) * (SizeUnit * scale);
        var top = fromWorld.TransformVector(facing * Vector3.Up) * (SizeUnit * scale);
        var (basis, position) = (Basis, Transform.Position);
        foreach (ref readonly var particle in Particles)
        {
            var anchor = WorldSpace ? particle.Anchor : position;
            // The scale spreads the offsets only; the anchor is a place in the world and stays
            // put.
            var center = fromWorld.TransformPoint(anchor + basis.TransformVector(particle.Offset * scale));
            var size = shape * SizeOf(particle);
            var (sin, cos) = MathF.SinCos((particle.Rotation + particle.Spin * particle.Age) * Scalar.DegreesToRadians);
            // Turns both edges anticlockwise: at 90 degrees, across lies along top and up along
            // minus right.
            var across = (right * cos + top * sin) * size.X;
            var up = (top * cos - right * sin) * size.Y;
            // TintAt picks colors by this fraction, so an age past the lifetime could index beyond
            // the last one.
            var color = particle.Color * Life.TintAt(Scalar.Clamp01(particle.Age / particle.Lifetime)) * tint;
            part.AddQuad(center - (across + up) * 0.5f, across, up, uv, color);
        }
    }

    protected internal override void AddDraws(CullingResults draws)
    {
        if (ParticleCount == 0 || DrawnBy.Exists())
        {
            return;
        }

        _geometry.Clear();
        Write(_geometry, Matrix4x4.Identity, draws.Camera.Transform.Rotation, scale: 1f, Color.White);
        _geometry.CopyTo(_mesh ??= new Mesh { Name = Name });

        var part = _geometry.Parts[0];
        // Works on a copy, so that the part's texture is not written into Values.
        _drawValues.CopyFrom(Values);
        if (part.Texture != null)
        {
            _drawValues.SetTexture(Material.MainTextureName, part.Texture);
        }

        // The vertices are in world space already, hence the identity matrix.
        draws.Add(new MeshDraw(_mesh, 0, Matrix4x4.Identity, part.Material ?? InterfaceMaterials.Sprite, _drawValues));
    }

    /// <summary>
    /// The mesh is this system's own, and null if it was never drawn; the soft dot is shared and
    /// stays.
    /// </summary>
    protected override void OnDestroy() => _mesh?.DestroyImmediate();

    private static ImageTexture PaintSoftDot()
    {
        const int Size = 32;
        var dot = new ImageTexture(Size, Size) { Name = nameof(SoftDot) };
        var pixels = dot.EditPixels<Color32>();
        for (var i = 0; i < pixels.Length; i++)
        {
            // Maps columns and rows 0 to 31 onto -1 to 1, so the dot fades out at the middle of
            // each edge.
            var fromCenter = new Vector2(i % Size, i / Size) / (Size - 1) * 2f - Vector2.One;
            pixels[i] = Color.White.WithAlpha(Scalar.SmoothStep(1f, 0f, fromCenter.Length()));
        }

        return dot;
    }

    private float SizeOf(in Particle particle) =>
        particle.Size * (Life.Size?.Evaluate(particle.Age / particle.Lifetime) ?? 1f);
}
