using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// The eyes: each a cap of a wide sphere just behind the lids, which turns about the sphere's centre.
/// </summary>
internal static class EyeMesh
{
    /// <summary>Half the side of the square that the eye's texture shows, in millimetres.</summary>
    public const float Extent = 36f;

    private const float Radius = 58f;

    /// <summary>So wide an eye would roll out of sight if it turned as far as its bone.</summary>
    private const float ShareOfTurn = 0.3f;

    private static readonly Vector2 Pupil = new(41f, 98f);

    /// <summary>The centre of the right eye's sphere.</summary>
    public static Vector3 Pivot
    {
        get
        {
            var slope = (Skull.Depth(Pupil + Vector2.UnitX) - Skull.Depth(Pupil - Vector2.UnitX)) / 2f;
            var inward = new Vector3(slope, 0f, -1f).Normalized;
            return Skull.OnFace(Pupil) + inward * (Radius + 1.6f) * Skull.Millimetre;
        }
    }

    /// <summary>The texture is not mirrored, so both eyes catch the light on the same side.</summary>
    public static Surface Build() => Cap(Skeleton.Left) + Cap(Skeleton.Right);

    private static Surface Cap(Limbs limbs)
    {
        var center = Skull.FromBody(limbs.Eye.Position);
        var pupil = Pupil with { X = Pupil.X * limbs.Side };
        var middle = Asin((pupil.X - center.X) / Radius);
        return Surface.Sheet(12, 8, Place)
            .Mapped(vertex => new Vector2(0.5f) - (Skull.FromBody(vertex.Position).XY - pupil) / (2f * Extent))
            .Skinned(Weights.Mix(Skeleton.Head, limbs.Eye, ShareOfTurn));

        Vector3 Place(float u, float v)
        {
            var (yaw, pitch) = (middle + Mix(-0.7f, 0.7f, u), Mix(0.5f, -0.45f, v));
            var spoke = new Vector3(Sin(yaw) * Cos(pitch), Sin(pitch), Cos(yaw) * Cos(pitch));
            return Skull.ToBody(center + spoke * Radius);
        }
    }
}
