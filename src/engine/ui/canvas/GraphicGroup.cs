using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>Fades, locks or lets pointers through everything on and below its object. Nested groups combine.</summary>
public sealed class GraphicGroup : Component, IHitFilter
{
    private float _alpha = 1f;

    /// <summary>Fades everything on and below the object, from 0, unseen, to 1; nested groups combine.</summary>
    [Stored]
    public float Alpha
    {
        get => _alpha;
        set
        {
            var before = _alpha;
            _alpha = Scalar.Clamp01(value);
            if (_alpha != before && IsActiveAndEnabled)
            {
                RepaintGraphics();
            }
        }
    }

    /// <summary>While off, the widgets in the group show as disabled and ignore the player.</summary>
    [Stored]
    public bool Interactable { get; set; } = true;

    /// <summary>While off, pointers pass through the group's graphics.</summary>
    [Stored]
    public bool CatchesPointers { get; set; } = true;

    bool IHitFilter.LetsHit(Vector2 screenPoint, Camera? camera) => CatchesPointers;

    internal static float AlphaAt(Transform start)
    {
        var alpha = 1f;
        for (var node = start; node != null; node = node.Parent)
        {
            alpha *= node.GetComponent<GraphicGroup>() is { IsActiveAndEnabled: true } group ? group._alpha : 1f;
        }

        return alpha;
    }

    internal static bool AllowsInteraction(Transform? node) =>
        node == null
        || (node.GetComponent<GraphicGroup>() is not { IsActiveAndEnabled: true, Interactable: false }
            && AllowsInteraction(node.Parent));

    protected override void OnEnable() => RepaintGraphics();

    protected override void OnDisable() => RepaintGraphics();

    private void RepaintGraphics()
    {
        using var graphics = PooledList<Graphic>.Rent();
        SceneObject.CollectComponentsInChildren(graphics.Items);
        graphics.Items.ForEach(static graphic => graphic.MarkVerticesEdited());
    }
}
