namespace Qelt.Engine.Graphics;

/// <summary>
/// The light that arrives at one point. In each colour, a surface with the normal n gets the dot product with (n, 1).
/// </summary>
[Stored]
public struct LightProbe
{
    public Vector3 Position;
    public Vector4 Red;
    public Vector4 Green;
    public Vector4 Blue;
}

/// <summary>Baked light at points in a scene, for the things that move through it.</summary>
public sealed class LightProbes : DataAsset
{
    // Keeps the weight of a probe finite at its own place.
    private const float Nearness = 1e-4f;

    [Stored]
    public List<LightProbe> Probes { get; set; } = [];

    /// <summary>
    /// The probes blended by the inverse fourth power of their distance, so that the nearest prevail.
    /// </summary>
    public LightProbe Sample(Vector3 position)
    {
        var blend = new LightProbe { Position = position };
        var total = 0f;
        foreach (var probe in Probes)
        {
            var squared = Vector3.DistanceSquared(probe.Position, position) + Nearness;
            var weight = 1f / (squared * squared);
            total += weight;
            blend.Red = Vector4.Lerp(blend.Red, probe.Red, weight / total);
            blend.Green = Vector4.Lerp(blend.Green, probe.Green, weight / total);
            blend.Blue = Vector4.Lerp(blend.Blue, probe.Blue, weight / total);
        }

        return blend;
    }
}
