using Qelt.Engine.Graphics;
using Qelt.Engine.Physics;

namespace Qelt.Engine.UI;

/// <summary>Lets pointers hit the 3D colliders that the camera on its object sees.</summary>
public sealed class PhysicsRaycaster : Raycaster
{
    /// <summary>Narrows the layers that the camera draws to those that take pointer events.</summary>
    [Stored]
    public LayerMask EventMask { get; set; } = Physics3D.DefaultLayers;

    public override void Raycast(Vector2 screenPoint, List<PointerHit> hits)
    {
        if (GetComponent<Camera>() is not { IsActiveAndEnabled: true } camera
            || !((Rect)camera.PixelRect).Contains(screenPoint))
        {
            return;
        }

        using var found = PooledList<RaycastHit>.Rent();
        var ray = camera.ScreenPointToRay(screenPoint);
        Physics3D.CollectHits(ray, found.Items, camera.FarClip - camera.NearClip, camera.CullingMask & EventMask);
        foreach (var hit in found.Items)
        {
            hits.Add(new PointerHit(hit.Collider!.SceneObject, camera, SortingOrder: 0, hit.Distance, DrawIndex: 0));
        }
    }
}
