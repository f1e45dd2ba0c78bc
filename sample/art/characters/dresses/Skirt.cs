using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// The form of a skirt and the ring of chains that carries it. Its tiers, frills and panels are all placed by turns
/// round it and by their drop below the waist.
/// </summary>
internal sealed class Skirt
{
    private const int ChainCount = 12;
    private const float LinkLength = 0.12f;

    /// <summary>Above this drop it is fixed to the hips.</summary>
    private const float Yoke = 0.07f;

    private readonly Profile _radius;
    private readonly Chains _chains;

    /// <param name="radius">Its half width at each drop.</param>
    public Skirt(Part part, float length, Profile radius)
    {
        _radius = radius;
        var joints = (int)Round((length - Yoke) / LinkLength) + 1;
        var lines = Enumerable.Range(0, ChainCount)
            .Select(chain => Steps(Yoke, length, joints).Select(drop => At((float)chain / ChainCount, drop)));

        // The root turns with the hips but does not tilt, so the hem stays level.
        _chains = part.Hang("skirt", Swing.Skirt, Skeleton.Root, lines);
    }

    public Vector3 At(float turns, float drop, float lift = 0f)
    {
        var depth = Mix(0.7f, 0.92f, Ramp(0f, 0.3f, drop));
        var center = new Vector3(0f, Figure.Waist - drop, Mix(0.004f, -0.012f, Ramp(0f, 0.12f, drop)));
        return center + Around(turns) * (new Vector3(1f, 0f, depth) * _radius[drop] + new Vector3(lift));
    }

    /// <summary>A tier's cloth, darker in its folds. Its texture runs once round it, and evenly down it.</summary>
    public Surface Cloth(Tier tier)
    {
        var cloth = Surface.Sheet(tier.Columns, tier.Rows, (u, v) =>
            At(u, Mix(tier.Top, tier.Hem, Down(v)), tier.Standing(u, Down(v))));
        return Hung(cloth)
            .Tinted(each => Palette.Shadow(0.3f * Ramp(0.4f, -1f, tier.Fold(each.Uv.X)) * Ramp(0f, 0.3f, each.Uv.Y)))
            .Mapped(each => each.Uv with { Y = Max(Down(each.Uv.Y), 0.01f) });

        // Rows crowd towards the waist, where the form bends most.
        float Down(float v) => tier.Top == 0f ? v * (0.4f + 0.6f * v) : v;
    }

    /// <summary>An edging that carries on from a tier's hem.</summary>
    public Surface Edging(Tier tier, float width) => Hung(Surface.Sheet(tier.Columns, 1, (u, v) =>
        At(u, tier.Hem + (v - 0.12f) * width, tier.Standing(u, 1f) + Mix(0.002f, 0.006f, v))));

    /// <summary>Makes anything that lies on the skirt swing with it.</summary>
    public Surface Hung(Surface surface) => surface.Skinned(point =>
    {
        var hips = BodyWeights.At(new Vector3(0f, Max(point.Y, 0.95f), 0f));
        return Weights.Mix(hips, _chains.Weigh(point), Ramp(1.02f, 0.97f, point.Y));
    });
}
