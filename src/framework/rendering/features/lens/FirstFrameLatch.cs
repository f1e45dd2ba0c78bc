using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Holds an effect back, once a run, until a camera has wanted it twice in a row.</summary>
internal sealed class FirstFrameLatch
{
    private Camera? _catchFirstFrame;

    /// <summary>Make one for each kind of effect, in a static field.</summary>
    public FirstFrameLatch() => EngineRuntime.Stopped += () => (FirstFrame, _catchFirstFrame) = (true, null);

    /// <summary>True while the effect must not draw yet.</summary>
    public bool FirstFrame { get; private set; } = true;

    /// <summary>Notes whether a camera wants the effect. One that never does holds no other back.</summary>
    public void Note(Camera camera, bool isWanted)
    {
        if (isWanted)
        {
            FirstFrame &= _catchFirstFrame is null;
            _catchFirstFrame = camera;
        }
        else if (camera == _catchFirstFrame)
        {
            _catchFirstFrame = null;
        }
    }
}
