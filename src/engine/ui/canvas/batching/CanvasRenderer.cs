using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// Offers a canvas's batches to the cameras. It is not among its object's components, so that it is neither stored nor
/// found by those who look for the renderers of a hierarchy.
/// </summary>
internal sealed class CanvasRenderer(Canvas canvas) : Renderer
{
    /// <summary>Graphics may lie anywhere, so a canvas is never culled; the centre sorts it by distance.</summary>
    public override Bounds Bounds => new(canvas.Root.Transform.Position, new Vector3(1e7f));

    protected internal override bool KeepsDrawOrder => true;

    public void Begin(SceneObject owner)
    {
        SceneObject = owner;
        OnEnable();
    }

    public void End() => OnDisable();

    protected internal override void AddDraws(CullingResults draws)
    {
        var root = canvas.Root;
        if (root.Space == CanvasSpace.Screen || (root.Space == CanvasSpace.Camera && root.Camera != draws.Camera))
        {
            return;
        }

        // The first layer of each sorting order draws the others of that order too, which keeps their hierarchy order.
        var isFirst = false;
        foreach (var layer in root.Layers)
        {
            if (layer.Canvas.SortingOrder != SortingOrder)
            {
                continue;
            }

            isFirst |= layer.Renderer == this;
            if (!isFirst)
            {
                return;
            }

            layer.AddDraws(draws);
        }
    }
}
