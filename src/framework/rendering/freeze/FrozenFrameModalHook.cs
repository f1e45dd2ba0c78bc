using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Holds a freeze of the scene while it is enabled. It belongs on a screen that covers the scene.</summary>
public sealed class FrozenFrameModalHook : Component
{
    /// <summary>By default the main camera.</summary>
    [Stored]
    public Camera? baseCamera;

    [Stored]
    public bool freezeOnEnable = true;

    private bool _active;

    protected override void OnEnable()
    {
        if (freezeOnEnable && !_active)
        {
            _active = FrozenFrameRendering.BeginFreeze(baseCamera.OrNull());
        }
    }

    protected override void OnDisable()
    {
        if (_active)
        {
            _active = false;
            FrozenFrameRendering.EndFreeze();
        }
    }
}
