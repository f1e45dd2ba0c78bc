namespace Qelt.Engine.Physics;

/// <summary>Casts rays at the running 3D colliders, in the poses they have at this moment.</summary>
public static class Physics3D
{
    /// <summary>Every layer but the one that ignores ray casts.</summary>
    public const int DefaultLayers = ~(1 << Layers.IgnoreRaycast);

    private static readonly List<Collider> Colliders = [];

    /// <summary>The contacts of a scene's bodies in one step. Rays make none, so nothing takes this.</summary>
    public delegate void ContactCallback(Scene scene, ContactHeader[] contacts);

    /// <summary>The nearest hit.</summary>
    public static bool Raycast(
        Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultLayers)
    {
        using var hits = PooledList<RaycastHit>.Rent();
        CollectHits(ray, hits.Items, maxDistance, layerMask);
        hit = hits.Items.Count > 0 ? hits.Items[0] : default;
        return hits.Items.Count > 0;
    }

    /// <summary>One hit for each collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(
        Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultLayers)
    {
        using var hits = PooledList<RaycastHit>.Rent();
        CollectHits(ray, hits.Items, maxDistance, layerMask);
        return [.. hits.Items];
    }

    /// <summary>Replaces the list's contents with what <see cref="RaycastAll"/> finds, without allocating.</summary>
    public static void CollectHits(Ray ray, List<RaycastHit> hits, float maxDistance, LayerMask layerMask)
    {
        hits.Clear();
        foreach (var collider in Colliders)
        {
            if (layerMask.Contains(collider.SceneObject.Layer) && collider.Raycast(ray, out var hit, maxDistance))
            {
                hits.Add(hit);
            }
        }

        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    internal static void Add(Collider collider) => Colliders.Add(collider);

    internal static void Remove(Collider collider) => Colliders.Remove(collider);
}
