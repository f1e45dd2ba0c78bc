namespace Qelt.Rendering;

/// <summary>Holds an effect back, once a run, until it has been wanted twice in a row.</summary>
internal sealed class FirstFrameLatch
{
    private bool _catchFirstFrame;

    /// <summary>Make one for each kind of effect, in a static field.</summary>
    public FirstFrameLatch() => EngineRuntime.Stopped += () => (FirstFrame, _catchFirstFrame) = (true, false);

    /// <summary>True while the effect must not draw yet.</summary>
    public bool FirstFrame { get; private set; } = true;

    /// <summary>Notes whether a camera wants the effect.</summary>
    public void Note(bool isWanted)
    {
        FirstFrame &= !(isWanted && _catchFirstFrame);
        _catchFirstFrame = isWanted;
    }
}
