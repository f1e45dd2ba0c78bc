using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>A mask whose children are hit only outside its rectangle.</summary>
public sealed class UIReverseMask : StencilMask
{
    public override bool LetsHit(Vector2 screenPoint, Camera? camera) =>
        !IsActiveAndEnabled || !RectTransform.ContainsScreenPoint(screenPoint, camera);
}
