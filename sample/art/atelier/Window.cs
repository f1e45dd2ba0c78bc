/*
 * Hangs a window on the back wall, layered outwards from it: the view at 0.01, the sash at 0.02,
 * the curtains round 0.2 and the lights at 0.27. Every part is measured from the spot that
 * Shell.BackWall returns, so heights count from the floor and +X is the viewer's left. Arc gives
 * the view, the sash and the brass trim one shared curve, which keeps their edges together when
 * Radius or SpringY changes.
 */
using Qelt.SampleArt.Characters;
using static System.MathF;
using static Qelt.SampleArt.Atelier.Joinery;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Atelier;

/// <summary>The arched window that frames the doll, with its curtains and a string of lights.</summary>
internal static class Window
{
    private const float Radius = 0.62f;
    private const float SillY = 0.85f;
    private const float SpringY = 2.1f;
    private const float TopY = SpringY + Radius;
    private const float RailY = 2.95f;

    public static void AddTo(Piece piece)
    {
        var wall = Shell.BackWall(piece);
        AddView(wall);
        AddSash(wall);
        AddCurtains(wall);
        AddLights(wall);
    }

    /// <summary>
    /// Runs over the half circle from -radius at t = 0, through the top at 0.5, to +radius at 1.
    /// </summary>
    private static Vector3 Arc(float t, float radius, float z) =>
        new(-Cos(PI * t) * radius, SpringY + Sin(PI * t) * radius, z);

    /// <summary>
    /// Each column of the sheet keeps the X of its point on the arch and drops straight to the
    /// sill. Those columns are unevenly spaced, so the picture is mapped from position: (Radius,
    /// TopY) gets (0, 0) and (-Radius, SillY) gets (1, 1).
    /// </summary>
    private static void AddView(Spot wall) => wall.Add(Finishes.Dusk, Surface
        .Sheet(20, 16, (u, v) => Arc(u, Radius, 0.01f) with { Y = Mix(Arc(u, Radius, 0f).Y, SillY, v) })
        .Mapped(vertex => (new Vector2(Radius, TopY) - vertex.Position.XY) / new Vector2(2f * Radius, TopY - SillY)));

    private static void AddSash(Spot wall)
    {
        const float Bar = 0.011f;
        const float Hub = 0.24f;
        var jamb = Upright(Radius, 0.042f, sides: 8) + Upright(Hub, Bar);
        var spokes = Surface.Join(Steps(0.25f, 0.75f, 3).Select(turn =>
            Forms.Cord(t => Arc(turn, Mix(Hub, Radius, t), 0.02f), Bar, 1)));
        // Only the jambs are mirrored. The arcs, spokes and bars already span both sides and would
        // be doubled.
        wall.Paint(
            Palette.Cream,
            jamb.OnBothSides()
            + Forms.Cord(t => Arc(t, Radius, 0.02f), 0.042f, 24, 8)
            + Forms.Cord(t => Arc(t, Hub, 0.02f), Bar, 12)
            + spokes
            + Block(new(0f, SpringY, 0.02f), new(Radius * 2f, 0.026f, 0.02f))
            + Block(new(0f, SillY, 0.07f), new(Radius * 2f + 0.2f, 0.05f, 0.16f)));
        wall.Brass(Forms.Cord(t => Arc(t, Radius + 0.06f, 0.015f), 0.01f, 24));

        static Surface Upright(float x, float radius, int sides = 4) =>
            Forms.Cord(t => new Vector3(x, Mix(SpringY, SillY, t), 0.02f), radius, 1, sides);
    }

    private static void AddCurtains(Spot wall)
    {
        const float TieY = 1.12f;
        const float Folds = 6f;
        // Both edges give X for a height, and their keys cover the whole drop from RailY to 0.03.
        // The cloth is 0.6 wide at the rail but only 0.16 at TieY, where the brass hoop sits on
        // its middle, X = 0.94.
        var innerEdge = new Profile(
            (0.03f, 0.74f), (0.6f, 0.78f), (TieY, 0.86f), (1.6f, 0.72f), (2.3f, 0.56f), (RailY, 0.5f));
        var outerEdge = new Profile((0.03f, 1.1f), (TieY, 1.02f), (1.8f, 1.08f), (RailY, 1.1f));
        var curtain = Surface
            .Sheet(36, 20, (u, v) =>
            {
                var y = Mix(RailY, 0.03f, v);
                return new Vector3(Mix(innerEdge[y], outerEdge[y], u), y, 0.2f + 0.035f * Wave(u * Folds));
            })
            .Tinted(vertex => Palette.Shadow(0.3f - 0.3f * Wave(vertex.Uv.X * Folds)));

        wall.Paint(Palette.Hex(0xF0A3B6), curtain.Grounded(0.5f).OnBothSides());
        wall.Brass(Hoop(0.095f, 0f, 0.014f).At(new(0.94f, TieY, 0.19f)).OnBothSides());
        wall.Brass(Forms.Ball(new(1.2f, RailY, 0.2f), 0.04f).OnBothSides());
        wall.Brass(Forms.Cord(t => new Vector3(Mix(-1.2f, 1.2f, t), RailY, 0.2f), 0.016f, 1, 6));
    }

    private static void AddLights(Spot wall)
    {
        wall.Brass(Forms.Cord(Swags, 0.004f, 40));
        foreach (var (index, t) in Steps(0.02f, 0.98f, 23).Index())
        {
            var bulb = Forms.Ball(Swags(t) - Vector3.Up * 0.025f, 0.019f, 6);
            wall.Add(Finishes.Glow, bulb.Tinted(Palette.Hex(index % 2 == 0 ? 0xFFF3CFu : 0xFFDFA0u)));
        }

        // Cord and bulbs both follow this curve. Abs makes each swag droop from the rail, by at
        // most 0.2 if the wave stays within 1.
        static Vector3 Swags(float t) => new(Mix(-1.15f, 1.15f, t), RailY - 0.2f * Abs(Wave(t)), 0.27f);
    }
}
