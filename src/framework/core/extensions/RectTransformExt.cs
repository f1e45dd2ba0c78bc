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

    public static void SetAnchoredPosition(this RectTransform rect, float x, float y) =>
        rect.AnchoredPosition = new Vector2(x, y);

    public static void SetSizeDelta(this RectTransform rect, float x, float y) => rect.SizeDelta = new Vector2(x, y);

    // Shipped scripts call this by its misspelt name.
    public static void AddAnchoredPostion(this RectTransform rect, float x, float y) =>
        rect.AnchoredPosition += new Vector2(x, y);

    public static void AddSizeDelta(this RectTransform rect, float x, float y) => rect.SizeDelta += new Vector2(x, y);
}
