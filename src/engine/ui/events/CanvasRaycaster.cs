/*
 * Tests a screen point against a root canvas's graphics and appends a hit for each one struck.
 * Raycast rejects unsuitable canvases and points outside the camera's viewport, then tests each
 * graphic's padded rectangle before PassesFilters climbs its parents. Hits go in unsorted; the
 * event system later sorts them by the camera, sorting order, distance and draw index recorded
 * here.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>Lets pointers hit the graphics of the root canvas on its object, nested canvases included.</summary>
public class CanvasRaycaster : Raycaster
{
    public override void Raycast(Vector2 screenPoint, List<PointerHit> hits)
    {
        if (GetComponent<Canvas>() is not { IsActiveAndEnabled: true } canvas || canvas.Root != canvas)
        {
            return;
        }

        var camera = canvas.EventCamera;
        if (camera != null && !(camera.IsActiveAndEnabled && ((Rect)camera.PixelRect).Contains(screenPoint)))
        {
            return;
        }

        canvas.UpdateStructure();
        var ray = RectTransform.RayThrough(screenPoint, camera);
        // Measured once to the canvas's plane, so its graphics tie on distance and the draw index
        // decides between those of equal sorting order.
        var distance = DistanceTo(canvas, ray);
        // The canvas's id fills the upper 32 bits and the count of graphics the lower, so indices
        // of different canvases do not interleave: id 3 starts at 12884901888 and its first
        // graphic gets 12884901889.
        var drawIndex = (long)canvas.InstanceId << 32;
        foreach (var layer in canvas.Layers)
        {
            foreach (var graphic in layer.Graphics)
            {
                drawIndex++;
                if (graphic.RaycastTarget
                    && graphic.RectTransform.RayToLocal(ray) is { } local
                    && graphic.RaycastPadding.Shrink(graphic.RectTransform.Rect).Contains(local)
                    && PassesFilters(graphic, layer.Canvas, screenPoint, camera))
                {
                    var order = layer.Canvas.SortingOrder;
                    hits.Add(new PointerHit(graphic.SceneObject, camera, order, distance, drawIndex));
                }
            }
        }
    }

    /// <summary>Above the canvas that sorts a graphic, masks no longer reach it and only groups are asked.</summary>
    private static bool PassesFilters(Graphic graphic, Canvas sorter, Vector2 screenPoint, Camera? camera)
    {
        var onlyGroups = false;
        for (var node = graphic.Transform; node != null; node = node.Parent)
        {
            foreach (var component in node.SceneObject.Components)
            {
                if (component is IHitFilter filter and Component { IsActiveAndEnabled: true }
                    && (!onlyGroups || filter is GraphicGroup)
                    && !filter.LetsHit(screenPoint, camera))
                {
                    return false;
                }
            }

            // Set after this node's components were asked, so a mask on the sorting canvas's own
            // object still counts.
            onlyGroups |= node == sorter.Transform;
        }

        return true;
    }

    private static float DistanceTo(Canvas canvas, Ray ray) => canvas.RectTransform.RayToLocal(ray) is { } local
        ? Vector3.Distance(ray.Origin, canvas.Transform.TransformPoint(new Vector3(local, 0f)))
        : 0f;
}
