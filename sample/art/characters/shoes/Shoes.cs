/*
 * Builds each pair of shoes from a Last, which gives the shape of the foot inside the shoe. An
 * upper is meshed as a closed shell, cut open, and then cut again for the sole and caps, so these
 * follow its shape exactly. Straps, pearls and laces are placed by casting rays from inside the
 * foot to the last's outside. All pieces are modelled at positive X, and Add mirrors and skins
 * them as the last step.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Footwear. Each is modelled for the right foot, flat on the floor, and mirrored.</summary>
internal static class Shoes
{
    /// <summary>How far the heel rig tips the feet, in degrees.</summary>
    public const float HeelPitch = 34f;

    /// <summary>How far the heel rig lifts her, which keeps the balls of the tipped feet on the floor.</summary>
    public const float HeelLift = 0.04f;

    /// <summary>
    /// Height of the shoe's rim by Z, from the heel to the toe. It stays at or below 0.06, under
    /// the 0.08 where the uncut upper is closed, so the cut always takes the lid off.
    /// </summary>
    private static readonly Profile Opening =
        new((-0.05f, 0.054f), (-0.02f, 0.045f), (0.02f, 0.031f), (0.055f, 0.027f), (0.072f, 0.034f), (0.088f, 0.06f));

    /// <summary>Strapped flats with a bow, over frilled ankle socks.</summary>
    public static Part MaryJanes()
    {
        var shoes = new Part("c001_shoes_maryjane");
        AddLowShoe(shoes, Last.Flat, Rose, Hex(0x9C4A68), Rose);
        var strap = Last.Flat.Girth(new Vector3(0.052f, 0.022f, 0.03f), new Vector3(0f, 1f, 0.35f), 0.0005f);
        // Covers 0.56 of a turn, centred on the front direction. The height 0.022 repeats the
        // centre of the girth above, and the two must change together.
        Add(shoes, Finish.Polished, Band(t => strap(Mix(-0.28f, 0.28f, t)), 0.022f, 0.0045f).Tinted(Rose));
        Add(shoes, Finish.Gold, Forms.Ball(strap(0.19f), 0.005f, 6));
        var bow = Ornaments.Bow().Placed(new Vector3(0.051f, 0.034f, 0.09f), new Vector3(0f, 1f, 0.55f), 0.02f);
        Add(shoes, Finish.Satin, bow.Tinted(Cream));

        // Cut keeps the part where the value is positive: here the right leg between heights 0.02
        // and 0.135. The toe end is cut only after the squeeze, so that its limit applies to the
        // squeezed shape.
        var sock = Body.Skin.Cut(point => Min(Min(0.135f - point.Y, point.Y - 0.02f), point.X))
            .Moved(vertex => Last.Flat.Squeeze(vertex.Position))
            .Cut(point => 0.088f - point.Z);
        Add(shoes, Finish.Cotton, sock.Inflated(0.0014f).Tinted(Color.White));
        // The ripple is multiplied by v, so the top edge stays round and only the hem waves.
        var frill = Surface.Sheet(40, 2, (u, v) =>
            Figure.LegCenter(0.137f - v * v * 0.024f) + Around(u) * (0.0205f + v * (0.013f + 0.003f * Wave(u * 10f))));
        Add(shoes, Fabrics.Lace, frill.Tiled(10f));
        return shoes;
    }

    /// <summary>
    /// Pointed pumps with a rose on the toe and a gold heel, which meets the floor once the rig lifts her.
    /// </summary>
    public static Part Heels()
    {
        var shoes = new Part("c001_shoes_heels");
        AddLowShoe(shoes, Last.Heeled, Lavender, Hex(0x6E5698), Gold);
        var rose = Ornaments.Rose().Placed(new Vector3(0.052f, 0.029f, 0.09f), new Vector3(0.1f, 1f, 0.45f), 0.017f);
        Add(shoes, Finish.Cotton, rose.Tinted(Hex(0xF79AB4)));
        var anklet = Last.Heeled.Girth(Figure.LegCenter(0.1f), Vector3.Forward, 0f);
        // The ring closes on itself, so the first step is left out to keep two pearls from sharing
        // a place.
        foreach (var pearl in Steps(0f, 1f, 15).Skip(1).Select(anklet))
        {
            Add(shoes, Finish.Polished, Forms.Ball(pearl, 0.0042f, 5).Tinted(Cream));
        }

        var ankle = Skeleton.Right.Foot.Position;
        var tipped = Quaternion.Euler(HeelPitch, 0f, 0f);
        // Where the underside of the heel ends up after the rig has tipped the foot about the
        // ankle and lifted it.
        var seat = ankle + tipped * (new Vector3(0.052f, 0.018f, -0.02f) - ankle) + Vector3.Up * HeelLift;
        var radius = new Profile((0f, 0.021f), (0.22f, 0.018f), (0.5f, 0.0075f), (0.85f, 0.005f), (1f, 0.0062f));
        // The heel is turned upright, from the seat at v = 0 down to the floor at v = 1. The rig's
        // lift and tip are then undone in reverse order, so that the rig brings it back to
        // standing.
        var heel = Forms.Lathe(10, 8, v => new Vector2(radius[v], seat.Y * (1f - v)))
            .Moved(vertex => vertex.Position + seat with { Y = 0f } - ankle - Vector3.Up * HeelLift)
            .Placed(ankle, Quaternion.Inverse(tipped));
        Add(shoes, Finish.Gold, heel);
        return shoes;
    }

    /// <summary>Laced boots to the calf.</summary>
    public static Part Boots(string name, Color leather, Color trim, Color laces)
    {
        const float Height = 0.27f;
        var boots = new Part(name);
        // The shell closes 0.02 above Height, and this cut opens it.
        var upper = Last.Boot.Upper(Height, 1100).Cut(point => Height - point.Y).Inflated(0.001f);
        Add(boots, Finish.Satin with { Name = "leather", Gloss = 0.55f }, upper.Tinted(leather));
        AddSole(boots, upper, 0.01f, Hex(0x553848));
        // The toe cap, then a heel cap whose top edge slopes down towards the front. Inflated by
        // 0.0007, they stay beneath the sole's 0.0012.
        var caps = upper.Cut(point => point.Z - 0.082f) + upper.Cut(point => 0.022f - point.Y - point.Z * 1.1f);
        Add(boots, Finish.Polished, caps.Inflated(0.0007f).Tinted(trim));
        var cuff = Surface.Sheet(24, 2, (u, v) =>
            Figure.LegCenter(Height + 0.004f - v * v * 0.034f) + Around(u) * (0.035f + 0.0075f * Sqrt(v)));
        Add(boots, Fabrics.Lace, cuff.Tiled(9f).Tinted(Cream));
        foreach (var step in Enumerable.Range(0, 7))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The two sides cross halfway. Each lace ends at a side and height where one of
                // the next step begins: step 0 ends at 1/7, where step 1 starts.
                var lace = Forms.Cord(t => OnShin((t * 2f - 1f) * side, (step + t) / 7f), 0.0014f, 3, 3);
                Add(boots, Finish.Cotton, lace.Tinted(laces));
            }
        }

        var knot = OnShin(0f, 1.04f) + Vector3.Forward * 0.004f;
        Add(boots, Finish.Satin, Ornaments.TiedBow().Placed(knot, Vector3.Forward, 0.02f).Tinted(laces));
        return boots;

        static Vector3 OnShin(float across, float up)
        {
            var inside = Figure.LegCenter(Mix(0.035f, 0.225f, up)) + Vector3.Right * across * 0.011f;
            // Low on the shin the ray tilts upwards, to come out on the instep.
            return Last.Boot.Outside.Exit(inside, new Vector3(0f, 0.5f * Ramp(0.4f, 0f, up), 1f).Normalized, 0.002f);
        }
    }

    private static void AddLowShoe(Part shoes, Last last, Color color, Color sole, Color piping)
    {
        var upper = last.Upper(0.06f, 900).Cut(point => Opening[point.Z] - point.Y);
        Add(shoes, Finish.Polished, upper.Tinted(color));
        Add(shoes, Finish.Polished, Forms.Cord(upper.Edges()[0].At, 0.0017f, 36).Tinted(piping));
        AddSole(shoes, upper, 0.006f, sole);
    }

    private static void AddSole(Part shoes, Surface upper, float height, Color color) =>
        Add(shoes, Finish.Cotton, upper.Cut(point => height - point.Y).Inflated(0.0012f).Tinted(color));

    /// <summary>
    /// The third function points from the middle of the foot to the line, which keeps the flat of
    /// the band facing outwards.
    /// </summary>
    private static Surface Band(Func<float, Vector3> line, float centerHeight, float halfWidth) => Forms.Sweep(
        line, _ => new Vector2(halfWidth, 0.0014f), t => line(t) - new Vector3(0.052f, centerHeight, 0.03f), 4, 10);

    /// <summary>
    /// Mirroring comes before skinning, so each side takes its weights from its own positions.
    /// </summary>
    private static void Add(Part shoes, Finish finish, Surface right) =>
        shoes.Add(finish, right.OnBothSides().Skinned(BodyWeights.At));
}
