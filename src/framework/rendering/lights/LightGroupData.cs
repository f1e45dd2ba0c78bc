namespace Qelt.Rendering;

/// <summary>What a light group follows.</summary>
public enum LightGroupTargetEnum
{
    MainCamera = 0,
    Char = 1,
}

/// <summary>On the root of some lights that are to follow a camera or a character once it is loaded.</summary>
public sealed class LightGroupData : Component
{
    [Stored("lightGroupTarget")]
    public LightGroupTargetEnum LightGroupTarget { get; internal set; }

    /// <summary>The name of the target's object.</summary>
    [Stored("targetName")]
    public string TargetName { get; internal set; } = "Main Camera";
}
