using Qelt.Engine.Graphics;
using Qelt.Engine.Skeleton2D;

namespace Qelt.Rendering;

/// <summary>
/// Grows the bounds of its object's mesh by its material's "_BillboardScale", so that cameras do not cull a billboard
/// that its shader draws larger than it is.
/// </summary>
public sealed class Skel2DBillboardBounds : Component
{
    private Mesh? goMesh;

    protected override void OnStart()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.SharedMesh is not { } shared || renderer.Material is not { } goMaterial)
        {
            return;
        }

        var billboard = goMaterial.GetVector("_BillboardScale");
        var scale = new Vector3(billboard.X, billboard.Y, 1f);
        if (GetComponent<WorldSkeleton>() is { } skeleton)
        {
            // Its mesh is its own already, and gets new bounds in every frame.
            skeleton.BoundsScale = scale;
            return;
        }

        goMesh = new Mesh { Name = shared.Name };
        goMesh.CopyGeometryFrom(shared);
        goMesh.Bounds = shared.Bounds with { Size = shared.Bounds.Size * scale };
        renderer.SharedMesh = goMesh;
    }

    protected override void OnDestroy() => goMesh?.DestroyImmediate();
}
