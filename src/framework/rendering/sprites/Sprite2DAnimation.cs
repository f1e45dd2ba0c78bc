namespace Qelt.Rendering;

/// <summary>A frame-by-frame animation for a <see cref="Sprite2DAnimator"/>. Its name is its object's.</summary>
public sealed class Sprite2DAnimation : Component
{
    /// <summary>The path of a template with a <see cref="Resources.MulSpriteAtlas"/>.</summary>
    [Stored]
    public string? atlas;

    /// <summary>A sprite's name for each frame.</summary>
    [Stored]
    public string[]? sprites = [];

    /// <summary>Frames a second.</summary>
    [Stored]
    public int frame = 20;

    [Stored]
    public bool flip;

    [Stored]
    public bool loop = true;

    /// <summary>By frame index, the event that is sent when that frame shows.</summary>
    [Stored]
    public Dictionary<int, string>? frame2Event = [];
}
