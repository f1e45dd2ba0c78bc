using Qelt.Engine.Graphics;

namespace Qelt.UI;

/// <summary>Renumbers the sorting orders on and below its object into a run without gaps.</summary>
public sealed class UpdateOrderInLayer : Component
{
    [Stored]
    public int minOrderInLayer;

    [HiddenFromScripts]
    public static int GetMin(int a, int b, int c) => Math.Min(a, Math.Min(b, c));

    /// <summary>
    /// Equal orders stay equal. The run starts at <see cref="minOrderInLayer"/>, or one below when the lowest order is
    /// not above 0. A skeleton is numbered twice, as a renderer and then as itself; stored layouts count on both.
    /// </summary>
    public void layerSort()
    {
        // In order of preference among equals.
        Queue<Sorted>[] lists =
        [
            Collect<Renderer>(each => each.SortingOrder, (each, order) => each.SortingOrder = order),
            Collect<Skel2DAnim>(each => each.sortingOrder, (each, order) => each.sortingOrder = order),
            Collect<SortingGroup>(each => each.SortingOrder, (each, order) => each.SortingOrder = order),
        ];
        var (counter, previous) = (minOrderInLayer - 1, 0);
        while (lists.Where(list => list.Count > 0).MinBy(list => list.Peek().GetOrder()) is { } lowest)
        {
            var next = lowest.Dequeue();
            var order = next.GetOrder();
            counter += previous < order ? 1 : 0;
            next.SetOrder(counter);
            previous = order;
        }
    }

    private Queue<Sorted> Collect<T>(Func<T, int> getOrder, Action<T, int> setOrder)
        where T : Component => new(
        GetComponentsInChildren<T>(includeInactive: true)
            .OrderBy(getOrder)
            .Select(each => new Sorted(() => getOrder(each), order => setOrder(each, order))));

    private readonly record struct Sorted(Func<int> GetOrder, Action<int> SetOrder);
}
