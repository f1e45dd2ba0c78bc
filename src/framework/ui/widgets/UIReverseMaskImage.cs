using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>An image that catches every touch except inside its holes, as a guided tutorial needs.</summary>
public sealed class UIReverseMaskImage : Image
{
    /// <summary>The holes.</summary>
    [Stored]
    public List<RectTransform> targetRect = [];

    public void InitTarget() => targetRect.Clear();

    public void AddTarget(RectTransform rect) => targetRect.Add(rect);

    public override bool LetsHit(Vector2 screenPoint, Camera? camera) => !ContainsScreenPoint(screenPoint);

    /// <summary>Whether the point lies in a hole. The interface must be centred on the world's origin.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (targetRect.Count == 0 || ScreenFit.Game is not { } fit)
        {
            return false;
        }

        var viewport = fit.Viewport;
        var design = new Vector2(fit.Width, fit.Height);
        var point = (screenPoint / Screen.Size - viewport.Min) / viewport.Size * design - design * 0.5f;
        foreach (var target in targetRect)
        {
            if (target.Exists() && target.ContainsScreenPoint(point, camera: null))
            {
                return true;
            }
        }

        return false;
    }
}
