using static System.MathF;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>What makes one face differ from another. Lengths are the <see cref="Skull"/>'s millimetres.</summary>
internal sealed record Looks(string Name)
{
    public const float InnerCorner = 20f;
    public const float OuterCorner = 65f;
    public const float MouthHalfWidth = 14.5f;

    public static readonly Looks Liora = new("c001");

    public static readonly Looks Wren = new("c002")
    {
        Skin = Hex(0xDDAA8A),
        Flush = Hex(0xCF6A5C),
        Line = Hex(0x7C4434),
        Lips = Hex(0xBE6562),
        Brows = Hex(0x3F2830),
        Iris = (Hex(0x173B36), Hex(0x3B8F72), Hex(0xCDEB9E)),
        EyeHeight = 0.88f,
        EyeTilt = 7.5f,
        BrowWeight = 3.4f,
        HasFreckles = true,
    };

    public Color Skin { get; init; } = Hex(0xFFE4D6);

    public Color Flush { get; init; } = Hex(0xFA9A9E);

    /// <summary>The colour of the fine lines: the lid's crease, the nose.</summary>
    public Color Line { get; init; } = Hex(0xC27C74);

    public Color Lips { get; init; } = Hex(0xF4929A);

    public Color Brows { get; init; } = Hex(0x9A6458);

    public (Color Deep, Color Main, Color Glow) Iris { get; init; } = (Hex(0x33205E), Hex(0x7F62CC), Hex(0xF3C4F0));

    public float EyeHeight { get; init; } = 1f;

    /// <summary>How much higher the outer corner is than the inner.</summary>
    public float EyeTilt { get; init; } = 4f;

    public float BrowWeight { get; init; } = 2.3f;

    public bool HasFreckles { get; init; }

    /// <summary>The height of the line between the lips.</summary>
    public static float Mouth(float x) => 36f + 2.3f * Pow(Min(Abs(x) / MouthHalfWidth, 1f), 2.2f);

    /// <summary>From 0 at the eye's inner corner to 1 at its outer.</summary>
    public static float AcrossEye(float x) => Scalar.InverseLerp(InnerCorner, OuterCorner, Abs(x));

    public float UpperLid(float x) => Corners(x) + 17.6f * EyeHeight * Arch(Pow(AcrossEye(x), 0.92f), 0.6f);

    public float LowerLid(float x) => Corners(x) - 10.8f * EyeHeight * Arch(Pow(AcrossEye(x), 1.15f), 0.7f);

    /// <summary>Where the lids meet in a blink.</summary>
    public float ClosedLid(float x) => Mix(LowerLid(x), UpperLid(x), 0.14f);

    /// <summary>A point of the right eye's upper lid, from corner to corner, or so far above it.</summary>
    public Vector2 OnUpperLid(float t, float above = 0f) => OnLid(UpperLid, t, above);

    public Vector2 OnLowerLid(float t, float above = 0f) => OnLid(LowerLid, t, above);

    private static Vector2 OnLid(Func<float, float> lid, float t, float above)
    {
        var x = Mix(InnerCorner, OuterCorner, t);
        return new Vector2(x, lid(x) + above);
    }

    private float Corners(float x) => 92f + EyeTilt * AcrossEye(x);
}
