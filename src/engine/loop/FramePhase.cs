namespace Qelt.Engine.Loop;

/// <summary>The points of a frame at which hooks run, in their order.</summary>
public enum FramePhase
{
    /// <summary>The device takes in the window's events.</summary>
    Input,

    /// <summary>Before any component: finished background work is handed over.</summary>
    Early,

    /// <summary>In each fixed step, after the components' fixed update.</summary>
    Physics,

    /// <summary>After the components' update and before the routines.</summary>
    AfterUpdate,

    /// <summary>After the routines: the last chance to undo what was added to the previous pose.</summary>
    BeforeAnimation,

    Timelines,

    Animation,

    Tweens,

    /// <summary>Everything that animates has run, and no late update has.</summary>
    BeforeLateUpdate,

    /// <summary>After the components' late update: poses are final.</summary>
    AfterLateUpdate,

    /// <summary>Before any camera draws; also raised in frames where none does.</summary>
    BeginRendering,

    Cameras,

    /// <summary>After the end-of-frame routines and the deferred destruction: the picture goes to the window.</summary>
    Present,
}
