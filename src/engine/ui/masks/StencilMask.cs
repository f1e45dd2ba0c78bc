using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// Shows the graphics below its object only where the graphic on its object is not transparent, and lets pointers hit
/// them only inside its rectangle. Masks nest.
/// </summary>
public class StencilMask : InterfaceComponent, IHitFilter
{
    private bool _showsGraphic = true;

    /// <summary>Whether the graphic that gives the shape is seen too.</summary>
    [Stored]
    public bool ShowsGraphic
    {
        get => _showsGraphic;
        set
        {
            if (Change(ref _showsGraphic, value) && SceneObject != null)
            {
                GetComponent<Graphic>()?.MarkMaterialStale();
            }
        }
    }

    public virtual bool LetsHit(Vector2 screenPoint, Camera? camera) =>
        !IsActiveAndEnabled || RectTransform.ContainsScreenPoint(screenPoint, camera);

    protected override void OnEnable() => Canvas.InvalidateAbove(Transform);

    protected override void OnDisable() => Canvas.InvalidateAbove(Transform);
}
