namespace Qelt.Story;

/// <summary>Whether the packer bakes a check point at a clip's end.</summary>
public enum CheckPointNeed
{
    None,

    /// <summary>The clip only acts as it starts. A check point keeps a fast-forward from leaping over it.</summary>
    Wanted,

    /// <summary>The clip acts or waits at its end, and is broken without one.</summary>
    Required,
}
