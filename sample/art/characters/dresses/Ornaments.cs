/*
 * Models small ornaments as surfaces about the origin, which garments then move, turn and scale
 * with Placed. Most are sheets bent by a formula in u and v, while Crescent is a section swept
 * along an arc. TiedBow adds a mirrored Ribbon to Bow.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Things to pin on. Each faces +Z and is about 1 in radius.</summary>
internal static class Ornaments
{
    /// <summary>Two loops and a knot.</summary>
    public static Surface Bow()
    {
        // Makes one loop: as u runs from 0 to 1 the sheet goes out from the knot and comes back,
        // and Wave sets the two passes apart in depth.
        var loop = Surface.Sheet(12, 4, (u, v) =>
        {
            var (reach, across) = (Arch(u), 1f - 2f * v);
            var pleat = 0.07f * Bell(across, 0.4f) * (1f - reach * reach);
            return new Vector3(
                reach * (1f - 0.16f * across * across),
                across * (0.09f + 0.36f * Sin(reach * 1.75f)) + 0.17f * reach,
                0.1f + Wave(u) * 0.2f * (1f - 0.45f * across * across) - pleat);
        });
        // The shade depends on X, which is positive on this loop, so it has to be put on before
        // the loop is mirrored.
        var shaded = loop.Tinted(vertex => Palette.Shadow(0.6f * Ramp(0.55f, 0.1f, vertex.Position.X)));
        return shaded.OnBothSides() + Forms.Ball(new Vector3(0f, 0f, 0.14f), new Vector3(0.16f, 0.19f, 0.16f), 6);
    }

    /// <summary>A bow with its two ends hanging.</summary>
    public static Surface TiedBow(float length = 1.2f) =>
        Bow() + Ribbon(new Spline(Vector3.Zero, new(0.3f, -0.45f * length, 0.12f), new(0.5f, -length, 0.14f)), 0.38f, 4)
            .OnBothSides();

    /// <summary>A ribbon that widens from its knot to a notched end, and lies across X.</summary>
    public static Surface Ribbon(Spline line, float width, int rows) => Surface.Sheet(2, rows, (u, v) =>
    {
        // Dividing by the line's length turns a distance into a share of the line. With a width of
        // 0.38, the middle of the end is cut back by 0.171.
        var notch = Arch(u) * v * 0.45f * width / line.Length;
        var across = (u - 0.5f) * width * Mix(0.35f, 1f, Sqrt(v));
        return line.At(v - notch) + new Vector3(across, 0f, across * 0.4f * Wave(v * 1.2f));
    });

    public static Surface Rose()
    {
        // A single strip wound 3.6 times round, widening from 0.1 to 1 in radius while its top
        // edge sinks from about 0.85 to 0.4.
        var petals = Surface.Sheet(36, 2, (u, v) =>
        {
            var radius = Mix(0.1f, 1f, u) * (1f + 0.1f * Wave(u * 11f)) * (1f - 0.55f * v * v);
            var height = Mix(0.85f, 0.4f, u * u) + 0.06f * Wave(u * 11f);
            return Around(u * 3.6f) * radius + Vector3.Up * height * (1f - v);
        });
        var heart = Forms.Ball(Vector3.Up * 0.2f, new Vector3(0.7f, 0.3f, 0.7f), 6);
        // The rose is modelled facing up. Tinting and shading use that upward axis, so the turn to
        // +Z must come last.
        return (petals.InsideOut() + heart)
            .Tinted(vertex => Palette.Shadow(0.6f * Ramp(0.55f, 0.1f, vertex.Position.Y)))
            .ShadedLike(point => point + Vector3.Up, 0.6f)
            .Placed(Vector3.Zero, Quaternion.Euler(90f, 0f, 0f));
    }

    /// <summary>A leaf from the origin, pointing so many degrees round from straight up.</summary>
    public static Surface Leaf(float degrees) => Surface
        .Sheet(2, 4, (u, v) => new Vector3((u - 0.5f) * Arch(v), 2f * (1f - v), 0.25f * Arch(v) * (1.4f - Arch(u))))
        .Placed(Vector3.Zero, Quaternion.Euler(0f, 0f, degrees));

    /// <summary>
    /// Arch brings the thickness to nothing at both horns, and draws the middle of the arc in to a
    /// radius of 0.75.
    /// </summary>
    public static Surface Crescent() => Forms.Sweep(
        t => new Vector3(-Sin(Mix(-0.8f, PI + 0.8f, t)), Cos(Mix(-0.8f, PI + 0.8f, t)), 0f) * (1f - 0.25f * Arch(t)),
        t => new Vector2(0.32f, 0.2f) * Arch(t),
        _ => Vector3.Forward,
        sides: 4,
        rows: 12).Placed(Vector3.Zero, Quaternion.Euler(0f, 0f, 30f));
}
