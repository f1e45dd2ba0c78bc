using Qelt.Engine.Device;
using Qelt.Engine.UI;

namespace Qelt.Engine.Text;

/// <summary>
/// What the plain and the rich input field share: a text that the player edits in a label, with a caret, a selection,
/// the clipboard and the system's input method. The field decides the label's text, wrapping and clipping.
/// </summary>
public abstract partial class TextField : Widget
{
    // There is one keyboard.
    private static TextField? _editing;

    private readonly EditBuffer _buffer = new();
    private string _textBeforeEditing = "";

    private protected TextField()
    {
    }

    /// <summary>Raised for every change of <see cref="Text"/>, by the player or by code.</summary>
    public event Listener<string>? ValueChanged;

    /// <summary>Raised when editing ends, for whatever reason.</summary>
    public event Listener<string>? EditEnded;

    /// <summary>Raised when the player ends editing with the enter key, before <see cref="EditEnded"/>.</summary>
    public event Listener<string>? Submitted;

    /// <summary>Set by code, it obeys the character limit but is not validated.</summary>
    [Stored]
    public string Text
    {
        get => _buffer.Text;
        set
        {
            var before = Text;
            SetTextWithoutNotice(value);
            NotifyIfChanged(before);
        }
    }

    [Stored]
    public RichText? Label { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    [Stored]
    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters, as a reader counts them; 0 for no limit.</summary>
    [Stored]
    public int CharacterLimit { get; set; }

    [Stored]
    public FieldContent Content { get; set; }

    /// <summary>
    /// Wraps the text, and lets the enter key start a new line; without it, or with control held, enter hands the text
    /// in.
    /// </summary>
    [Stored]
    public bool IsMultiline { get; set; }

    /// <summary>Shows a dot for each character, and keeps the text off the clipboard.</summary>
    [Stored]
    public bool IsSecure { get; set; }

    /// <summary>The text can be selected and copied, but not changed.</summary>
    [Stored]
    public bool IsReadOnly { get; set; }

    [Stored]
    public Color SelectionColor { get; set; } = new(0.45f, 0.65f, 1f, 0.45f);

    /// <summary>True while the field has the keyboard.</summary>
    public bool IsEditing => _editing == this;

    /// <summary>An index into <see cref="Text"/>. Setting it drops the selection.</summary>
    public int CaretPosition
    {
        get => _buffer.Caret;
        set => _buffer.MoveTo(value);
    }

    public string SelectedText => _buffer.SelectedText;

    protected override PointerEventKind HandledKinds => base.HandledKinds
        | PointerEventKind.Click | PointerEventKind.AllDrags | PointerEventKind.Select | PointerEventKind.Deselect;

    private protected abstract bool ShowsTagsAsStyles { get; }

    /// <summary>Sets <c>Text</c>, held to the character limit, without raising <c>ValueChanged</c>.</summary>
    public void SetTextWithoutNotice(string? text)
    {
        text = CharacterLimit > 0 ? EditBuffer.Take(text ?? "", CharacterLimit) : text ?? "";
        if (text != Text)
        {
            _buffer.Reset(text);
        }
    }

    /// <summary>Selects from one index of <see cref="Text"/> to another, where the caret is left.</summary>
    public void Select(int anchor, int caret) => _buffer.Select(anchor, caret);

    /// <summary>Selects the whole text.</summary>
    public void SelectAll() => Select(0, Text.Length);

    /// <summary>Takes the keyboard, as a tap on the field does.</summary>
    public void BeginEditing()
    {
        if (IsEditing || !IsOperable)
        {
            return;
        }

        _editing?.EndEditing();
        _editing = this;
        _textBeforeEditing = Text;
        _firstTypingFrame = Time.FrameCount + 1;
        TakeKeyboard();
        EventSystem.Current?.Selected = SceneObject;
    }

    /// <summary>
    /// Lets go of the keyboard, keeping what was typed, and raises <c>EditEnded</c>; nothing happens while the field is
    /// not being edited.
    /// </summary>
    public void EndEditing()
    {
        if (IsEditing)
        {
            // What an input method has not committed is still something that the player typed.
            var unfinished = UnfinishedText;
            _editing = null;
            ReleaseKeyboard();
            Type(unfinished);
            Guarded.Notify(EditEnded, Text);
        }
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        var extend = IsEditing && (Input.Modifiers & KeyModifiers.Shift) != 0;
        BeginEditing();
        MoveCaretUnder(pointer, extend);
    }

    public override void OnDrag(PointerEvent pointer) => MoveCaretUnder(pointer, extend: true);

    public override void OnSelect(PointerEvent pointer) => BeginEditing();

    public override void OnDeselect(PointerEvent pointer) => EndEditing();

    protected override void OnUpdate()
    {
        if (!IsOperable)
        {
            EndEditing();
        }

        if (_screenKeyboard is { } keyboard)
        {
            Follow(keyboard);
        }
        else
        {
            TakeTyping();
        }
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        Show();
    }

    protected override void OnDisable()
    {
        EndEditing();
        Show();
        base.OnDisable();
    }

    /// <summary>Null when the field has no validator.</summary>
    private protected abstract char? AskValidator(string text, int index, char added);

    private void NotifyIfChanged(string before)
    {
        if (Text != before)
        {
            Guarded.Notify(ValueChanged, Text);
        }
    }

    private void MoveCaretUnder(PointerEvent pointer, bool extend)
    {
        if (IsEditing && Label.Exists()
            && Label.RectTransform.ScreenToLocal(pointer.Position, pointer.PressCamera) is { } point)
        {
            _buffer.MoveTo(PlaceAt(point - Label.Shift), extend);
        }
    }
}
