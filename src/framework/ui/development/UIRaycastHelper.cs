/*
 * While debug lines are enabled, each update queues four green lines around every active graphic
 * that takes raycasts and has a canvas. OnUpdate picks the graphics and Outline turns each one's
 * local rectangle into world corners.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>Outlines where pointers hit each graphic, for as long as <see cref="DebugLines"/> are shown.</summary>
public sealed class UIRaycastHelper : Component
{
    private readonly Vector3[] fourCorners = new Vector3[4];

    protected override void OnUpdate()
    {
        foreach (var graphic in DebugLines.Enabled ? SceneObject.FindComponents<Graphic>() : [])
        {
            if (graphic is { IsActiveAndEnabled: true, RaycastTarget: true, Canvas: { } canvas })
            {
                // The padding is applied first, so the outline shows the padded hit area and not
                // the drawn rectangle.
                Outline(
                    graphic.RaycastPadding.Shrink(graphic.RectTransform.Rect), graphic.Transform, canvas.EventCamera);
            }
        }
    }

    private void Outline(Rect area, Transform space, Camera? camera)
    {
        // The corners run around the edge in order, since neighbours in the array get joined.
        fourCorners[0] = space.TransformPoint(new Vector3(area.X, area.Y, 0f));
        fourCorners[1] = space.TransformPoint(new Vector3(area.X, area.YMax, 0f));
        fourCorners[2] = space.TransformPoint(new Vector3(area.XMax, area.YMax, 0f));
        fourCorners[3] = space.TransformPoint(new Vector3(area.XMax, area.Y, 0f));
        for (var i = 0; i < fourCorners.Length; i++)
        {
            // The remainder closes the loop: corner 3 joins corner 0.
            DebugLines.Add(fourCorners[i], fourCorners[(i + 1) % fourCorners.Length], Color.Green, camera: camera);
        }
    }
}
