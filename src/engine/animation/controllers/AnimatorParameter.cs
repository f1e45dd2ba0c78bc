namespace Qelt.Engine.Animation;

/// <summary>A named number that scripts set and transitions test. Switches are 0 and 1.</summary>
public sealed class AnimatorParameter
{
    [Stored]
    public string Name { get; set; } = "";

    [Stored]
    public float Default { get; set; }

    /// <summary>A trigger goes back to 0 when a transition that tests it is taken.</summary>
    [Stored("trigger")]
    public bool IsTrigger { get; set; }
}
