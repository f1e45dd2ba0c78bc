using Qelt.Engine.UI;

namespace Qelt.Core;

/// <summary>Lets the scripts move and size a rectangle without building vectors.</summary>
public static class RectTransformExt
{
    /// <summary>Changes the pivot and leaves the rectangle where it is.</summary>
    public static void SetPivot(this RectTransform rect, float x, float y)
    {
        var pivot = new Vector2(x, y);
        var shift = (pivot - rect.Pivot) * rect.SizeDelta;
        rect.Pivot = pivot;
        rect.AnchoredPosition += shift;
    }

    /// <summary>Sets <c>AnchoredPosition</c>: the pivot's offset from its anchor point, x right and y up.</summary>
    public static void SetAnchoredPosition(this RectTransform rect, float x, float y) =>
        rect.AnchoredPosition = new Vector2(x, y);

    /// <summary>
    /// Sets <c>SizeDelta</c>: with both anchors at one point, that is the width and height; with stretched anchors,
    /// how much wider and taller than the area between them.
    /// </summary>
    public static void SetSizeDelta(this RectTransform rect, float x, float y) => rect.SizeDelta = new Vector2(x, y);

    // Shipped scripts call this by its misspelt name.
    /// <summary>Moves the rectangle by x to the right and y up.</summary>
    public static void AddAnchoredPostion(this RectTransform rect, float x, float y) =>
        rect.AnchoredPosition += new Vector2(x, y);

    /// <summary>Adds to <c>SizeDelta</c>: grows the rectangle by x and y about its pivot.</summary>
    public static void AddSizeDelta(this RectTransform rect, float x, float y) => rect.SizeDelta += new Vector2(x, y);
}
