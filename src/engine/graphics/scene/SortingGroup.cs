namespace Qelt.Engine.Graphics;

/// <summary>Makes the renderers below it sort as one; among themselves they go by their own sorting orders.</summary>
public sealed class SortingGroup : Component
{
    private static int _enabledCount;

    [Stored]
    public int SortingLayer { get; set; }

    [Stored]
    public int SortingOrder { get; set; }

    /// <summary>The outermost enabled group on or above the transform.</summary>
    internal static SortingGroup? Around(Transform transform)
    {
        SortingGroup? outermost = null;
        for (var above = transform; _enabledCount > 0 && above is not null; above = above.Parent)
        {
            if (above.GetComponent<SortingGroup>() is { IsActiveAndEnabled: true } group)
            {
                outermost = group;
            }
        }

        return outermost;
    }

    protected override void OnEnable() => _enabledCount++;

    protected override void OnDisable() => _enabledCount--;
}
