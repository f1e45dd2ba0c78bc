using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>The simple surfaces that the others are built from.</summary>
internal static class Forms
{
    /// <summary>Turns an outline of radius and height about the Y axis, from the top down.</summary>
    public static Surface Lathe(int sides, int rows, Func<float, Vector2> outline) =>
        Surface.Sheet(sides, rows, (u, v) => Around(u) * outline(v).X + Vector3.Up * outline(v).Y);

    /// <summary>The same, with a row at each point given.</summary>
    public static Surface Lathe(int sides, params (float Radius, float Height)[] outline) =>
        Lathe(sides, outline.Length - 1, v =>
        {
            var (radius, height) = outline[(int)Round(v * (outline.Length - 1))];
            return new Vector2(radius, height);
        });

    public static Surface Ball(Vector3 center, float radius, int sides = 8) => Ball(center, new Vector3(radius), sides);

    public static Surface Ball(Vector3 center, Vector3 radii, int sides = 8) =>
        Lathe(sides, sides * 2 / 3, v => new Vector2(Sin(PI * v), Cos(PI * v)))
            .Moved(vertex => center + vertex.Position * radii)
            .Smoothed();

    /// <summary>A round cord along a line.</summary>
    public static Surface Cord(Func<float, Vector3> line, float radius, int rows, int sides = 4)
    {
        var across = Heading(line, 0f).Perpendicular;
        return Sweep(line, _ => new Vector2(radius), Carry, sides, rows);

        // Carrying one direction along the line keeps the cord from twisting.
        Vector3 Carry(float t) => across = Vector3.ProjectOnPlane(across, Heading(line, t)).Normalized;
    }

    /// <summary>Sweeps an ellipse along a line. Its first column lies on the side that it faces.</summary>
    /// <param name="size">Half its width and half its thickness, along the line.</param>
    /// <param name="facing">Where its broad side faces, along the line.</param>
    public static Surface Sweep(
        Func<float, Vector3> line, Func<float, Vector2> size, Func<float, Vector3> facing, int sides, int rows)
    {
        var sections = Steps(0f, 1f, rows + 1).Select(Section).ToArray();
        return Surface.Sheet(sides, rows, (u, v) =>
        {
            var (center, wide, thick) = sections[(int)Round(v * rows)];
            return center + thick * Cos(Tau * u) + wide * Sin(Tau * u);
        });

        (Vector3 Center, Vector3 Wide, Vector3 Thick) Section(float t)
        {
            var heading = Heading(line, t);
            var front = Vector3.ProjectOnPlane(facing(t), heading).Normalized;
            return (line(t), Vector3.Cross(front, heading) * size(t).X, front * size(t).Y);
        }
    }

    /// <summary>A box with rounded edges. Textures are laid on it as seen from the front.</summary>
    public static Surface Slab(Vector3 size, float rounding)
    {
        const int Sides = 24;
        var inner = size / 2f - new Vector3(rounding, rounding, 0f);
        float[] insets = [1f, 0.3f, 0.2f, 0f, 0f, 0.2f, 0.3f, 1f];
        float[] depths = [1f, 1f, 1f, 0.5f, -0.5f, -1f, -1f, -1f];
        return Surface.Sheet(Sides, insets.Length - 1, Place)
            .Mapped(vertex => new Vector2(0.5f) - vertex.Position.XY / size.XY);

        Vector3 Place(float u, float v)
        {
            var row = (int)Round(v * (insets.Length - 1));
            var angle = Tau * (u + 0.5f / Sides);
            var corner = new Vector2(Sign(Cos(angle)) * inner.X, Sign(Sin(angle)) * inner.Y);
            var rim = corner + new Vector2(Cos(angle), Sin(angle)) * rounding * (1f - insets[row]);
            return new Vector3(insets[row] < 1f ? rim : Vector2.Zero, depths[row] * inner.Z);
        }
    }

    private static Vector3 Heading(Func<float, Vector3> line, float t) =>
        (line(Min(t + 0.01f, 1f)) - line(Max(t - 0.01f, 0f))).Normalized;
}
