namespace Qelt.Engine.Graphics;

/// <summary>
/// An addition to a <see cref="CameraRenderer"/>: settings, and the passes they make for each camera.
/// </summary>
public abstract class RendererFeature : DataAsset
{
    private bool _isCreated;

    [Stored]
    public bool IsActive { get; set; } = true;

    /// <summary>Content names a feature, so that scripts can switch it.</summary>
    [Stored("name")]
    private string StoredName
    {
        get => Name;
        set => Name = value;
    }

    /// <summary>Has the passes built again before the next camera. Call it after changing the settings.</summary>
    public void Invalidate() => _isCreated = false;

    internal void AddPassesTo(CameraRenderer renderer, CameraFrame frame)
    {
        if (!_isCreated)
        {
            Create();
            _isCreated = true;
        }

        AddPasses(renderer, frame);
    }

    /// <summary>Builds the passes from the settings.</summary>
    protected abstract void Create();

    /// <summary>Enqueues the passes that this camera gets.</summary>
    protected abstract void AddPasses(CameraRenderer renderer, CameraFrame frame);
}
