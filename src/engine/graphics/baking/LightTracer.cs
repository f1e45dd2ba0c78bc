namespace Qelt.Engine.Graphics;

/// <summary>Follows rays through a scene's surfaces to its lights and its sky. All colours here are linear.</summary>
internal sealed class LightTracer(IEnumerable<BakeSurface> surfaces, BakedLight[] lights, Atmosphere sky)
{
    // Rays start this far above a surface, so that they do not hit it.
    private const float Lift = 0.002f;

    private readonly TriangleTree _tree = new([.. surfaces.SelectMany(TrianglesOf)]);

    /// <summary>The direction for a point of the unit square, spread evenly over the sphere.</summary>
    public static Vector3 OnSphere(float u, float v)
    {
        var height = 1f - 2f * u;
        var (sine, cosine) = MathF.SinCos(MathF.Tau * v);
        var radius = MathF.Sqrt(MathF.Max(1f - height * height, 0f));
        return new Vector3(radius * cosine, height, radius * sine);
    }

    /// <summary>The same over a hemisphere, as dense as each direction matters to a matt surface.</summary>
    public static Vector3 Above(Vector3 normal, float u, float v) =>
        (normal * 1.001f + OnSphere(u, v)).Normalized;

    /// <summary>The light that comes back along a ray.</summary>
    /// <param name="hitsBack">The ray met the back of a surface, as it does from inside something.</param>
    public Vector3 Trace(Vector3 origin, Vector3 direction, int bounces, Random random, out bool hitsBack)
    {
        var distance = float.MaxValue;
        hitsBack = false;
        if (!_tree.Cast(origin + direction * Lift, direction, ref distance, out var hit))
        {
            return SkyLight(direction);
        }

        hitsBack = Vector3.Dot(hit.Normal, direction) > 0f;
        if (bounces == 0)
        {
            return hit.Emission;
        }

        var normal = hitsBack ? -hit.Normal : hit.Normal;
        var point = origin + direction * (distance + Lift) + normal * Lift;
        var arriving =
            Trace(point, Above(normal, random.NextSingle(), random.NextSingle()), bounces - 1, random, out _);
        foreach (var light in lights)
        {
            var direct = Direct(light, point, random, out var toLight);
            arriving += light.Radiance * direct * MathF.Max(Vector3.Dot(normal, toLight), 0f);
        }

        return hit.Emission + hit.Albedo * arriving;
    }

    /// <summary>The share of a light that gets to the point from one random place on the lamp.</summary>
    public float Direct(in BakedLight light, Vector3 point, Random random, out Vector3 toLight)
    {
        var isDirectional = light.Type == LightType.Directional;
        var offset = (isDirectional ? -light.Forward : light.Position - point)
            + OnSphere(random.NextSingle(), random.NextSingle()) * light.Radius;
        toLight = offset.Normalized;

        var distance = isDirectional ? float.MaxValue : offset.Length();
        var share = isDirectional ? 1f : light.Attenuation(toLight, distance);
        return share > 0f && !_tree.Cast(point + toLight * Lift, toLight, ref distance, out _) ? share : 0f;
    }

    private static List<BakeTriangle> TrianglesOf(BakeSurface surface)
    {
        var (mesh, corners) = (surface.Mesh, surface.Corners());
        var triangles = new List<BakeTriangle>();
        var isMirrored = surface.Matrix.GetDeterminant() < 0f;
        for (var i = 0; i + 2 < corners.Length; i += 3)
        {
            var (a, b, c) = (Place(i), Place(isMirrored ? i + 2 : i + 1), Place(isMirrored ? i + 1 : i + 2));
            Color tint = mesh.Colors.IsEmpty ? Color.White : mesh.Colors[corners[i]];
            triangles.Add(new(a, b - a, c - a, Light.ToLinear(surface.Color * tint), Light.ToLinear(surface.Emission)));
        }

        return triangles;

        Vector3 Place(int corner) => surface.Matrix.TransformPoint(mesh.Positions[corners[corner]]);
    }

    private Vector3 SkyLight(Vector3 direction)
    {
        var color = Light.ToLinear(sky.AmbientColor);
        if (sky.AmbientMode == AmbientMode.Gradient)
        {
            var pole = direction.Y > 0f ? color : Light.ToLinear(sky.AmbientGroundColor);
            color = Vector3.Lerp(Light.ToLinear(sky.AmbientHorizonColor), pole, MathF.Abs(direction.Y));
        }

        return color * sky.AmbientIntensity;
    }
}
