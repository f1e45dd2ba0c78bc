using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// The head as rings of vertices, with two rings slit: one opens into the eyes and the other parts the lips. The front
/// half is the face, whose texture is laid on from straight ahead.
/// </summary>
internal sealed class HeadMesh
{
    private const float EyeRing = 95f;
    private const float MouthRing = 36f;

    /// <summary>Keeps the two sides of a closed slit apart, so that a shape can tell them by their height.</summary>
    private const float Slit = 0.002f;

    private static readonly float[] Rings =
    [
        250f, 246f, 236f, 220f, 201f, 180f, 158f, 140f, 126f, 115f, 107f, 102f, 98f,
        EyeRing + Slit, EyeRing - Slit,
        91f, 85f, 78f, 72f, 67f, 63f, 59.5f, 56f, 51f, 45f, 41f, 38.5f,
        MouthRing + Slit, MouthRing - Slit,
        33.5f, 30f, 25f, 19f, 13f, 8f, 4f, 1.5f, 0f,
    ];

    // Shares of the half width: close together across the features, and in even angles round the side.
    private static readonly float[] HalfColumns = [.. Steps(0f, 0.78f, 22), 0.84f, 0.9f, 0.95f, 0.985f, 1f];
    private static readonly float[] FrontColumns = [.. HalfColumns[1..].Reverse().Select(x => -x), .. HalfColumns];
    private static readonly float[] BackColumns = [0.98f, 0.9f, 0.72f, 0.4f, 0f, -0.4f, -0.72f, -0.9f, -0.98f, -1f];

    private readonly Looks _looks;

    public HeadMesh(Looks looks)
    {
        _looks = looks;
        var whole = Surface.Sheet(FrontColumns.Length + BackColumns.Length - 1, Rings.Length - 1, Place)
            .ShadedLike(EggNormal, 0.55f)
            .Mapped(Skull.Map)
            .Skinned(Skeleton.Head);
        Face = whole.Where(point => IsInFront(point) && !IsOpening(Skull.FromBody(point)));
        Rest = (whole.Where(point => !IsInFront(point)) + Ear().OnBothSides().Skinned(Skeleton.Head))
            .Tinted(Color.White.WithAlpha(0f));
    }

    public Surface Face { get; }

    /// <summary>The back of the head, and the ears.</summary>
    public Surface Rest { get; }

    /// <summary>The upper lashes, on strips that follow the lids, and the inside of the mouth.</summary>
    public Surface Features()
    {
        var lashes = Surface.Sheet(28, 3, (u, v) =>
        {
            var x = Mix(Looks.InnerCorner - 3.3f, Looks.OuterCorner + 12f, u);
            var above = Mix(15f, -3f, v);
            return Skull.OnFace(new Vector2(x, _looks.UpperLid(x) + above), 1.2f + Ramp(58f, 77f, x) * 6f);
        });
        var mouth = Surface.Sheet(6, 3, (u, v) => Skull.OnFace(new Vector2(Mix(-21f, 21f, u), Mix(46f, 22f, v)), -5f));
        return (lashes.OnBothSides() + mouth).Mapped(Skull.Map).Skinned(Skeleton.Head);
    }

    private static Vector3 EggNormal(Vector3 point) =>
        (Skull.FromBody(point) - new Vector3(0f, 95f, -25f)) * new Vector3(1f, 0.55f, 1f);

    private static bool IsInFront(Vector3 point) => Skull.FromBody(point).Z > Skull.Middle(Skull.FromBody(point).Y);

    private static Surface Ear()
    {
        var shell = Forms.Ball(Vector3.Zero, new Vector3(0.013f, 0.021f, 0.007f), 12)
            .Tinted(vertex => Color.Lerp(Color.White, Palette.Hex(0xF8D2CC), Ramp(0.8f, 1f, vertex.Normal.Z)));
        return shell.Placed(Skull.ToBody(new Vector3(85f, 86f, -6f)), Quaternion.Euler(8f, 66f, -10f));
    }

    private bool IsOpening(Vector3 place) =>
        (place.Y > _looks.LowerLid(place.X) && place.Y < _looks.UpperLid(place.X) && IsBetweenLids(place))
        || (Abs(place.X) < Looks.MouthHalfWidth && Abs(place.Y - Looks.Mouth(place.X)) < 0.25f);

    // The lids are polygons inside their curves, so skin that lies just inside a curve is no opening.
    private bool IsBetweenLids(Vector3 place) =>
        Scalar.InverseLerp(_looks.LowerLid(place.X), _looks.UpperLid(place.X), place.Y) is > 0.1f and < 0.9f;

    private Vector3 Place(float u, float v)
    {
        var column = (int)Round(u * (FrontColumns.Length + BackColumns.Length - 1));
        var ring = Rings[(int)Round(v * (Rings.Length - 1))];
        if (column >= FrontColumns.Length)
        {
            return Skull.Behind(new Vector2(BackColumns[column - FrontColumns.Length] * Skull.HalfWidth[ring], ring));
        }

        var x = FrontColumns[column] * Skull.HalfWidth[ring];
        return Skull.OnFace(new Vector2(x, ring + EyeShift(x, ring) + MouthShift(x, ring)));
    }

    private static float MouthShift(float x, float ring) =>
        (Looks.Mouth(x) - MouthRing) * Ramp(15f, 0f, Abs(ring - MouthRing)) * Ramp(32f, 17f, Abs(x));

    private float EyeShift(float x, float ring)
    {
        var lid = ring > EyeRing ? _looks.UpperLid(x) : _looks.LowerLid(x);
        var fading = Max(1f - Abs(ring - EyeRing) / (ring > EyeRing ? 45f : 32f), 0f);
        return (lid - EyeRing) * fading * Ramp(80f, 68f, Abs(x)) * Ramp(5f, 17f, Abs(x));
    }
}
