using Qelt.Engine.Graphics;

namespace Qelt.Engine.Physics;

/// <summary>Where a ray met a collider. Only a hit on a mesh has a triangle and texture coordinates.</summary>
public readonly record struct RaycastHit()
{
    public Collider? Collider { get; init; }

    public Vector3 Point { get; init; }

    public Vector3 Normal { get; init; }

    /// <summary>From the ray's origin.</summary>
    public float Distance { get; init; }

    public int TriangleIndex { get; init; } = -1;

    /// <summary>The weights of the triangle's three corners at the point.</summary>
    public Vector3 BarycentricCoordinate { get; init; }

    public Vector2 TextureCoord { get; init; }

    public Vector2 TextureCoord2 { get; init; }

    /// <summary>
    /// The second texture coordinates placed in the lightmap by the scale and offset of the collider's mesh renderer.
    /// </summary>
    public Vector2 LightmapCoord => Collider?.GetComponent<MeshRenderer>() is { } renderer
        ? (TextureCoord2 * new Vector2(renderer.LightmapScaleOffset.X, renderer.LightmapScaleOffset.Y))
            + new Vector2(renderer.LightmapScaleOffset.Z, renderer.LightmapScaleOffset.W)
        : TextureCoord2;

    public RigidBody? RigidBody => Collider?.AttachedBody;

    /// <summary>The rigid body's transform when the collider belongs to one, else the collider's.</summary>
    public Transform? Transform => RigidBody?.Transform ?? Collider?.Transform;
}
