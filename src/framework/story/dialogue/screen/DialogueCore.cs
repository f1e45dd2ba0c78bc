using Qelt.Core;
using Qelt.Engine.Text;
using Qelt.Engine.UI;

namespace Qelt.Story;

/// <summary>
/// The dialogue screen: it shows, hides and animates its parts as the lines and the scripts tell it, and decides
/// nothing about the story. A part that it lacks is passed over.
/// </summary>
[Stored]
public sealed partial class DialogueCore : StoryScreen
{
    private static readonly Vector3 OutOfView = new(0f, -2520f, 0f);

    public DialogForm form;

    /// <summary>The text box.</summary>
    public SceneObject? dialogGo;

    public RichText? dialogText;
    public Image? dialogTextBg;
    public Image? divideLine;

    /// <summary>With <see cref="movieText"/>, a template whose rectangle the text takes in that layout.</summary>
    public RichText? normalText;

    public RichText? movieText;
    public SceneObject? movieBg;
    public Image? nameBgLeft;
    public RichText? nameTextLeft;
    public Image? nameBgRight;
    public RichText? nameTextRight;

    // Kept here for the scripts.
    /// <summary>The arrow that the scripts show while a line waits for a tap.</summary>
    public SceneObject? nextIcon;
    public SceneObject? tapTipsGroupGo;
    public SceneObject? tapTipsGo1;
    public SceneObject? tapTipsGo2;
    public float fadeInWaitTime = 5f;

    /// <summary>By <see cref="LabelBgType"/>, for scripts that change the text's background.</summary>
    public string[] labelBgSpriteNames = ["task_plot_bg_qipao", "task_plot_bg_jingya", "task_plot_bg_yunduo"];

    /// <summary>By <see cref="NameBgType"/>.</summary>
    public string[] nameBgSpriteNames = ["task_plot_bg_mingzidi"];

    private readonly HashSet<string> _reportedMissing = [];
    private NameBgType _nameBgType;
    private bool hasHideCaption;

    public enum DialogForm
    {
        /// <summary>The animator is on the screen's own object.</summary>
        Immersion,

        /// <summary>The animator is on the text box, which has a next-line icon.</summary>
        Interactive,

        /// <summary>No animator and no taps: the lines run by themselves.</summary>
        Auto,
    }

    public DialogForm Form => form;

    /// <summary>Auto mode, in which lines without choices do not wait for a tap.</summary>
    public bool Auto
    {
        get;
        set
        {
            field = value;
            fullScreenListener?.Enabled = true;
        }
    }

    public LabelBgType labelBgType { get; private set; }

    /// <summary>Nobody will tap, by choice or because nothing takes taps.</summary>
    internal bool RunsByItself => Auto || form == DialogForm.Auto || !fullScreenListener.Exists();

    private bool IsMovie => labelBgType == LabelBgType.movie;

    /// <summary>Writes the line's text, and shows its background unless the text is empty.</summary>
    public void SetDialog(string? text)
    {
        if (!hasHideCaption)
        {
            Expected(dialogText, nameof(dialogText))?.Text = text ?? "";
            dialogTextBg?.SetActive(!string.IsNullOrEmpty(text) && !IsMovie);
        }
    }

    /// <summary>As <see cref="SetDialog"/>, but it never takes the background away.</summary>
    public void SetDialogFirst(string? text)
    {
        if (hasHideCaption)
        {
            return;
        }

        Expected(dialogText, nameof(dialogText))?.Text = text ?? "";
        if (!string.IsNullOrEmpty(text) && !IsMovie)
        {
            dialogTextBg?.SetActive(true);
        }
    }

    /// <summary>Colours the line's text and both names.</summary>
    public void SetColor(Color color)
    {
        dialogText?.Color = color;
        nameTextLeft?.Color = color;
        nameTextRight?.Color = color;
    }

    /// <summary>Sets the font size of the line's text.</summary>
    public void SetSize(int size) => dialogText?.FontSize = size;

    /// <summary>Makes ready for a new line.</summary>
    /// <param name="isConect">Keeps the speaker's name.</param>
    public void ResetDialog(bool isConect)
    {
        if (hasHideCaption)
        {
            return;
        }

        isMoveInStarted = false;
        isMoveOutStarted = false;
        SetDialog("");
        if (!isConect)
        {
            nameTextLeft?.Text = "";
        }
    }

    public void SetLabelBgType(LabelBgType label) => labelBgType = label;

    /// <summary>Lays the text out as a film's subtitle, or normally.</summary>
    public void SetMovieDialogue(LabelBgType lType)
    {
        var isMovie = lType == LabelBgType.movie;
        movieText?.SetActive(false);
        if ((isMovie ? movieText : normalText)?.RectTransform is { } layout && dialogText?.RectTransform is { } text)
        {
            text.SetAnchors(layout.AnchorMin, layout.AnchorMax);
            text.SetOffsets(layout.OffsetMin, layout.OffsetMax);
        }

        nameTextLeft?.SetActive(!isMovie);
        dialogTextBg?.SetActive(!isMovie);
        movieBg?.SetActive(isMovie);
    }

    /// <summary>Makes the text's parts transparent. The appear animation brings them back.</summary>
    public void HideDialogue()
    {
        nameTextLeft?.alpha = 0f;
        dialogTextBg?.alpha = 0f;
        divideLine?.alpha = 0f;
        dialogText?.alpha = 0f;
    }

    /// <summary>Switches the text box on or off.</summary>
    public void SetDialogGoActive(bool active)
    {
        if (!hasHideCaption)
        {
            dialogGo?.SetActive(active);
        }
    }

    /// <summary>Moves the text box out of view. The appear animation brings it back.</summary>
    public void HideDialogGo() => dialogGo?.Transform.LocalPosition = OutOfView;

    /// <summary>Lets the lines use the text box again, after <c>HideCaption</c>.</summary>
    public void ShowCaption() => hasHideCaption = false;

    /// <summary>From now on the lines leave the text box alone.</summary>
    public void HideCaption() => hasHideCaption = true;

    /// <summary>A part that the screen should have. Its lack is logged once, since lines ask in every frame.</summary>
    private T? Expected<T>(T? part, string name)
        where T : EngineObject
    {
        if (!part.Exists() && _reportedMissing.Add(name))
        {
            StoryLog.Missing(this, name);
        }

        return part.OrNull();
    }
}
