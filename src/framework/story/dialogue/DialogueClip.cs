using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>
/// How a line's text is laid out. Only <see cref="movie"/> differs by itself; the rest are for scripts.
/// </summary>
public enum LabelBgType
{
    normal,
    jingya,
    yunduo,
    movie,
}

public enum NameBgType
{
    normal,
}

/// <summary>One line of a story, or one choice between branches.</summary>
[Stored]
public sealed class DialogueClip : StoryClip, IHasStayAnimations
{
    public const float MinBackTime = 0f;
    public const float MaxBackTime = 1.5f;
    public const string DefaultSpeaker = "c001";

    /// <summary>The translation pack of the text.</summary>
    public string packID = "";

    /// <summary>Empty for a line with neither text nor voice.</summary>
    public string key = "";

    /// <summary>The line's number in the reports.</summary>
    public int index;

    public string charNamePackID = "char_name";

    /// <summary>The speaker: the key of the name, and of the text's colour.</summary>
    public string charNameKey = DefaultSpeaker;

    /// <summary>Above 0, the story pauses as the line starts, and the scripts resume it.</summary>
    public int favorDelay;

    /// <summary>The story waits for a tap at the line's end.</summary>
    public bool blocking = true;

    /// <summary>Seconds to rewind in place of pausing there.</summary>
    public float backTime;

    /// <summary>The poses are noted before a jump to the line's end, for the scripts to blend from.</summary>
    public bool needMixAnimation;

    /// <summary>The skip search stops before this line.</summary>
    public bool notskip;

    public GroupChoiceData[] groupChoice = [];

    /// <summary>The pack of the choices' titles, where it is not <see cref="packID"/>.</summary>
    public string choiceTitlePackID = "";

    /// <summary>The line has no text of its own.</summary>
    public bool onlyChoices;

    public LabelBgType labelBgType;
    public NameBgType nameBgType;

    /// <summary>The text box stays from the previous line.</summary>
    public bool isConnectLastClip;

    /// <summary>The text box stays for the next line.</summary>
    public bool isConnectNextClip;

    [Stored]
    public StayAnimationData[] stayAnimations { get; set; } = [];

    public bool isDelayVoice { get; internal set; }

    public override CheckPointNeed CheckPoint => CheckPointNeed.Required;

    public override bool MovesTime => groupChoice.Length > 0;

    private protected override StoryBehaviour NewBehaviour() => new DialogueBehaviour(this);
}

/// <summary>One choice of a line.</summary>
/// <param name="groupChoiceTitleKeys">The translation key of its title; just one, despite the name.</param>
/// <param name="groupName">The root group track that it unmutes.</param>
[Stored]
public sealed record GroupChoiceData(string groupChoiceTitleKeys, string groupName);

/// <summary>A choice that leads to a director of its own, as an authoring tool records it.</summary>
[Stored]
public sealed record ExposedDirectorData(string choiceKey, string choiceTitleKey, ExposedReference exposedDirector);
