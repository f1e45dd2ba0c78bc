namespace Qelt.Engine.Animation;

/// <summary>A way from one state to another, open when its exit time has come and all its conditions hold.</summary>
public sealed class AnimatorTransition
{
    [Stored]
    public string To { get; set; } = "";

    /// <summary>Seconds of cross-fade.</summary>
    [Stored]
    public float Duration { get; set; }

    /// <summary>In lengths of the state's clip. With neither this nor a condition, the clip plays once.</summary>
    [Stored]
    public float? ExitTime { get; set; }

    [Stored]
    public AnimatorCondition[] When { get; set; } = [];
}
