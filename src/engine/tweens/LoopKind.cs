namespace Qelt.Engine.Tweens;

/// <summary>How a tween goes on from one loop to the next.</summary>
public enum LoopKind
{
    /// <summary>Jumps back to the start.</summary>
    Restart,

    /// <summary>Plays every second loop backwards.</summary>
    BackAndForth,

    /// <summary>Adds the same change again. A sequence restarts instead.</summary>
    Accumulate,
}
