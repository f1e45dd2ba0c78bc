namespace Qelt.Engine.Graphics;

/// <summary>Where a renderer, or the sorting group it is in, comes among the others.</summary>
/// <param name="Id">Keeps the draws of one renderer or group together, and ties from flickering.</param>
/// <param name="InnerOrder">The renderer's own sorting order within its group.</param>
internal readonly record struct SortKey(int Layer, int Order, float Distance, int Id, int InnerOrder);

/// <summary>A draw that survived a camera's culling. Items are reused from frame to frame.</summary>
internal sealed class DrawItem
{
    public static readonly Comparison<DrawItem> FrontToBack = (a, b) => a.Rank(1).CompareTo(b.Rank(1));
    public static readonly Comparison<DrawItem> BackToFront = (a, b) => a.Rank(-1).CompareTo(b.Rank(-1));

    public static readonly Comparison<DrawItem> ByShader = (a, b) =>
        a.Batch.CompareTo(b.Batch) is not 0 and var order ? order : FrontToBack(a, b);

    public MeshDraw Draw;
    public SortKey Key;
    public int Queue;
    public int Sequence;
    public bool IsSeen;
    public bool CastsShadow;

    private (int, int, int, int) Batch => (Key.Layer, Key.Order, Queue, Draw.Material.Shader.InstanceId);

    private (int, int, int, float, int, int, int) Rank(int direction) =>
        (Key.Layer, Key.Order, Queue, Key.Distance * direction, Key.Id, Key.InnerOrder, Sequence);
}
