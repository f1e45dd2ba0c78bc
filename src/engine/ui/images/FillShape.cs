namespace Qelt.Engine.UI;

/// <summary>
/// The visible part of a filled image. It is worked out for the bottom origin in the square from -1 to 1, and then
/// turned to the real origin.
/// </summary>
internal readonly record struct FillShape(FillMethod Method, FillOrigin Origin, bool Clockwise, float Amount)
{
    /// <summary>The hub, both ends of the sweep and the four corners of the square.</summary>
    public const int MostCorners = 7;

    /// <summary>Fills the buffer with a fan around the first corner, as fractions of the image.</summary>
    public Span<Vector2> GetCorners(Span<Vector2> buffer)
    {
        var corners = buffer[..(Method == FillMethod.Linear ? Band(buffer) : Sector(buffer))];
        foreach (ref var corner in corners)
        {
            for (var turn = 0; turn < (int)Origin; turn++)
            {
                corner = new Vector2(corner.Y, -corner.X);
            }

            corner = (corner + Vector2.One) * 0.5f;
        }

        return corners;
    }

    /// <summary>Where a ray from a point of the square leaves it.</summary>
    private static Vector2 EdgePoint(Vector2 hub, float degrees)
    {
        var (sine, cosine) = MathF.SinCos(degrees * Scalar.DegreesToRadians);
        return hub + new Vector2(cosine, sine) * MathF.Min(Reach(hub.X, cosine), Reach(hub.Y, sine));

        static float Reach(float start, float step) =>
            MathF.Abs(step) < 1e-5f ? float.MaxValue : (MathF.Sign(step) - start) / step;
    }

    private int Band(Span<Vector2> corners)
    {
        var top = Amount * 2f - 1f;
        ReadOnlySpan<Vector2> band = [new(-1f, -1f), new(-1f, top), new(1f, top), new(1f, -1f)];
        band.CopyTo(corners);
        return band.Length;
    }

    private int Sector(Span<Vector2> corners)
    {
        // Angles are degrees anticlockwise from +X; "bends" are those of the square's corners, in falling order.
        const float shallow = 63.43495f;
        ReadOnlySpan<float> bends = Method switch
        {
            FillMethod.Radial90 => [45f],
            FillMethod.Radial180 => [180f - shallow, shallow],
            _ => [225f, 135f, 45f, -45f],
        };
        var (hub, lowest, sweep) = Method switch
        {
            FillMethod.Radial90 => (new Vector2(-1f, -1f), 0f, 90f),
            FillMethod.Radial180 => (new Vector2(0f, -1f), 0f, 180f),
            _ => (Vector2.Zero, -90f, 360f),
        };
        var from = lowest + (Clockwise ? sweep : sweep * Amount);
        var to = from - sweep * Amount;

        var count = 0;
        corners[count++] = hub;
        corners[count++] = EdgePoint(hub, from);
        foreach (var bend in bends)
        {
            if (bend < from && bend > to)
            {
                corners[count++] = EdgePoint(hub, bend);
            }
        }

        corners[count++] = EdgePoint(hub, to);
        return count;
    }
}
