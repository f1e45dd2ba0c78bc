using Qelt.Engine.Graphics;

namespace Qelt.Story;

/// <summary>Hangs the prop that it is bound to, an object with an <c>AttachCore</c>, on a character.</summary>
public sealed class AttachTrack : StoryTrack<AttachClip>;

[Stored]
public sealed class AttachClip : StoryClip
{
    /// <summary>The entry of the prop's table. One that starts with "Scene" puts the prop beside the cast.</summary>
    public string key = "";

    public string charName = "";

    /// <summary>Only its name is used.</summary>
    public Texture? texture;

    /// <summary>At the end the prop is let go of where it is.</summary>
    public bool endNonAttach;

    /// <summary>At the end the prop is hidden.</summary>
    public bool endDispose;

    public bool isLoop;

    public override CheckPointNeed CheckPoint =>
        endNonAttach || endDispose || isLoop ? CheckPointNeed.Required : CheckPointNeed.Wanted;

    public override bool MovesTime => isLoop && !endDispose;

    private protected override StoryBehaviour NewBehaviour() => new AttachBehaviour(this);
}
