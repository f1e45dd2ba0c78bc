namespace Qelt.Engine.Animation;

/// <summary>One rig in a <see cref="RigBuilder"/>'s order.</summary>
public sealed class RigLayer
{
    [Stored]
    public Rig? Rig { get; set; }

    [Stored]
    public bool Active { get; set; } = true;
}
