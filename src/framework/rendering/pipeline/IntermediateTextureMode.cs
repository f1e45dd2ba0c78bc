namespace Qelt.Rendering;

/// <summary>When a <see cref="UIRenderer"/> draws a base camera through a target of its own.</summary>
public enum IntermediateTextureMode
{
    /// <summary>Only when the output cannot be drawn into as it is: it has no depth buffer.</summary>
    Auto = 0,

    /// <summary>Always, and the final blit brings the picture to the output.</summary>
    Always = 1,
}
