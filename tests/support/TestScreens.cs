using Qelt.Engine.UI;

namespace Qelt.Tests.Support;

/// <summary>Finds where the parts of a running game's interface are.</summary>
public static class TestScreens
{
    /// <summary>The middle of a rectangle, in screen pixels from the bottom-left corner.</summary>
    public static Vector2 PointOf(Transform part)
    {
        var middle = part.TransformPoint(new Vector3(part.GetComponent<RectTransform>()!.Rect.Center, 0f));
        return part.GetComponentInParent<Canvas>()!.Root.Camera!.WorldToScreenPoint(middle).XY;
    }
}
