namespace Qelt.Engine.Graphics;

/// <summary>Where a renderer, or the sorting group it is in, comes among the others.</summary>
/// <param name="Id">Keeps the draws of one renderer or group together, and ties from flickering.</param>
/// <param name="InnerOrder">The renderer's own sorting order within its group.</param>
internal readonly record struct SortKey(int Layer, int Order, float Distance, int Id, int InnerOrder);

/// <summary>A draw that survived a camera's culling. Items are reused from frame to frame.</summary>
internal sealed class DrawItem
{
    public static readonly Comparison<DrawItem> FrontToBack = (a, b) => Compare(a, b, 1);
    public static readonly Comparison<DrawItem> BackToFront = (a, b) => Compare(a, b, -1);

    public MeshDraw Draw;
    public SortKey Key;
    public int Queue;
    public int Layer;
    public int Sequence;
    public bool IsSeen;
    public bool CastsShadow;

    private static int Compare(DrawItem a, DrawItem b, int direction) =>
        (a.Key.Layer, a.Key.Order, a.Queue, a.Key.Distance * direction, a.Key.Id, a.Key.InnerOrder, a.Sequence).CompareTo(
            (b.Key.Layer, b.Key.Order, b.Queue, b.Key.Distance * direction, b.Key.Id, b.Key.InnerOrder, b.Sequence));
}
