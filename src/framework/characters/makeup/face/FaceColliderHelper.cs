using Qelt.Engine.Graphics;
using Qelt.Engine.Physics;

namespace Qelt.Characters;

/// <summary>Gives the face's collider the pose that the face shows, so that a touch lands where it seems to.</summary>
public sealed class FaceColliderHelper : Component
{
    [Stored]
    public MeshCollider? meshCollider;

    private Mesh? _baked;

    public void RebuildCollider(SkinnedMeshRenderer skinnedMeshRenderer)
    {
        if (!meshCollider.Exists())
        {
            throw new InvalidOperationException($"{this} has no {nameof(MeshCollider)} to rebuild.");
        }

        var posed = new Mesh();
        skinnedMeshRenderer.BakeMesh(posed);
        _baked?.DestroyImmediate();
        meshCollider.Mesh = _baked = posed;
    }

    protected override void OnWake() => meshCollider = meshCollider.OrNull() ?? GetComponent<MeshCollider>();

    protected override void OnDestroy() => _baked?.DestroyImmediate();
}
