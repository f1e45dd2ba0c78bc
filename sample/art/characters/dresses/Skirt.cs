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

    /// <summary>Soft folds that wander a little: from -1 in a valley to 1 on a ridge.</summary>
    public static Func<float, float> Folds(int count) => turns => Wave(turns * count + 0.16f * Wave(turns * 5f));

    public Vector3 At(float turns, float drop, float lift = 0f)
    {
        var depth = Mix(0.7f, 0.92f, Ramp(0f, 0.3f, drop));
        var center = new Vector3(0f, Figure.Waist - drop, Mix(0.004f, -0.012f, Ramp(0f, 0.12f, drop)));
        return center + Around(turns) * (new Vector3(1f, 0f, depth) * _radius[drop] + new Vector3(lift));
    }

    /// <summary>A tier all the way round, whose folds deepen towards its hem.</summary>
    /// <param name="lift">How far its top and its hem stand off the form.</param>
    public Surface Tier(
        (int Columns, int Rows) grid, (float Top, float Hem) drop, (float Top, float Hem) lift, Func<float, float> folds, float depth)
    {
        return Hung(Surface.Sheet(grid.Columns, grid.Rows, Place).Tinted(vertex =>
            Palette.Shadow(0.4f * Ramp(0.4f, -1f, folds(vertex.Uv.X)) * Ramp(0f, 0.3f, vertex.Uv.Y))));

        Vector3 Place(float u, float v)
        {
            // Rows crowd towards the waist, where the form bends most.
            var down = drop.Top == 0f ? v * (0.4f + 0.6f * v) : v;
            var standing = Mix(lift.Top, lift.Hem, down) + folds(u) * depth * Pow(down, 0.7f);
            return At(u, Mix(drop.Top, drop.Hem, down), standing);
        }
    }

    /// <summary>An edging that carries on from a hem with the same lift and folds.</summary>
    public Surface Edging(int columns, float hem, float width, Func<float, float> standing) =>
        Hung(Surface.Sheet(columns, 1, (u, v) => At(u, hem + (v - 0.12f) * width, standing(u) + 0.002f + v * 0.004f)));

    /// <summary>Makes anything that lies on the skirt swing with it.</summary>
    public Surface Hung(Surface surface) => surface.Skinned(point =>
        Weights.Mix(BodyWeights.At(point with { X = 0f, Y = Max(point.Y, 0.95f) }), _chains.Weigh(point), Ramp(1.02f, 0.97f, point.Y)));
}
