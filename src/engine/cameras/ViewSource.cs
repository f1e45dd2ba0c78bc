namespace Qelt.Engine.Cameras;

/// <summary>Something that a <see cref="CameraBrain"/> can show: a virtual camera, or a group of them.</summary>
public abstract class ViewSource : Component
{
    private static readonly List<ViewSource> Running = [];

    /// <summary>Of the running cameras the highest shows; among equals, the one enabled last.</summary>
    [Stored]
    public int Priority { get; set; } = 10;

    /// <summary>The nearest group above the camera, which alone decides when it shows.</summary>
    public CameraGroup? Group => Transform.Parent?.GetComponentInParent<CameraGroup>(includeInactive: true);

    /// <summary>The camera that should show among those of a group, or among those of none.</summary>
    internal static ViewSource? Choose(CameraGroup? group, LayerMask layers)
    {
        ViewSource? best = null;
        foreach (var candidate in Running)
        {
            if ((best == null || candidate.Priority >= best.Priority)
                && layers.Contains(candidate.SceneObject.Layer)
                && candidate.Group == group
                && candidate.HasView)
            {
                best = candidate;
            }
        }

        return best;
    }

    private protected virtual bool HasView => true;

    /// <summary>Appends the virtual cameras that make up this view, with their shares of a weight.</summary>
    internal abstract void AddShares(List<CameraShare> shares, float weight);

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
