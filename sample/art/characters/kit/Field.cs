using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>A solid, told by roughly how far a point is from its surface: negative inside.</summary>
internal delegate float Field(Vector3 point);

/// <summary>Solids to sculpt with, and ways to find the surface of one.</summary>
internal static class Fields
{
    /// <summary>A rod with round ends, whose radius changes from one to the other.</summary>
    public static float Rod(Vector3 point, Vector3 from, Vector3 to, float fromRadius, float toRadius)
    {
        var t = Scalar.Clamp01(Vector3.Dot(point - from, to - from) / (to - from).LengthSquared());
        return Vector3.Distance(point, Vector3.Lerp(from, to, t)) - Mix(fromRadius, toRadius, t);
    }

    public static float Egg(Vector3 offset, Vector3 radii) =>
        ((offset / radii).Length() - 1f) * Min(radii.X, Min(radii.Y, radii.Z));

    /// <summary>Both solids, with the crease between them filled to about the given width.</summary>
    public static float Blend(float one, float other, float width)
    {
        var overlap = Max(width - Abs(one - other), 0f) / width;
        return Min(one, other) - overlap * overlap * width / 4f;
    }

    /// <summary>What lies in both solids, with the edge rounded.</summary>
    public static float Common(float one, float other, float width) => -Blend(-one, -other, width);

    extension(Field field)
    {
        public Vector3 Slope(Vector3 point)
        {
            const float Step = 0.002f;
            return new Vector3(Along(Vector3.Right), Along(Vector3.Up), Along(Vector3.Forward)) / (2f * Step);

            float Along(Vector3 axis) => field(point + axis * Step) - field(point - axis * Step);
        }

        /// <summary>Slides a point that is near the surface onto it.</summary>
        public Vector3 Settle(Vector3 point)
        {
            for (var pass = 0; pass < 3; pass++)
            {
                var slope = field.Slope(point);
                point -= slope * field(point) / Max(slope.LengthSquared(), 0.25f);
            }

            return point;
        }

        /// <summary>Where a ray from inside leaves the solid, and so far beyond.</summary>
        public Vector3 Exit(Vector3 from, Vector3 direction, float beyond = 0f)
        {
            for (var step = 0; step < 60; step++)
            {
                from += direction * (beyond - field(from)) * 0.5f;
            }

            return from;
        }
    }
}
