namespace Qelt.Story;

/// <summary>Switches tracks, scene objects, cloth and background looks.</summary>
public sealed class NormalTrack : StoryTrack<NormalClip>;

[Stored]
public sealed class NormalClip : StoryClip, IHasStayAnimations
{
    public Type clipType;
    public bool isLoop;

    /// <summary>The tracks to mute or unmute; for a background look, the characters.</summary>
    public string[] trackList = [];

    public bool isMute;
    public string[] sceneObjectPath = [];
    public bool isActive;

    /// <summary>The characters whose cloth stands still.</summary>
    public string[] charName = [];

    /// <summary>Stored content has it; cloth is always off during the clip and on after it.</summary>
    public bool isOpen;

    public enum Type
    {
        STAY_ANIM,
        TRACK_MUTE,
        SCENE_OBJECT_ACTIVE,
        SET_CLOTHES_PARTICLE,
        RESET_BACKGROUND_IK,
    }

    [Stored]
    public StayAnimationData[] stayAnimations { get; set; } = [];

    public override CheckPointNeed CheckPoint =>
        isLoop || clipType is Type.SET_CLOTHES_PARTICLE or Type.RESET_BACKGROUND_IK
            ? CheckPointNeed.Required
            : CheckPointNeed.Wanted;

    public override bool MovesTime => isLoop;

    private protected override StoryBehaviour NewBehaviour() => new NormalBehaviour(this);
}
