namespace Qelt.Engine.Text;

// What the label shows: the text or its dots, the composition, the selection and the caret.
public abstract partial class TextField
{
    private const char SecureDot = '•';
    private const float BlinkSeconds = 1f;
    private const float CaretWidthInEms = 0.08f;

    // An x beyond either end of any line, yet small enough to tell characters apart at that distance.
    private const float FarOutside = 100_000f;

    private (string Text, string Composition, int Caret, bool IsSecure) _shownText;
    private (int Caret, int Anchor, bool IsEditing) _shownCaret;
    private (string Text, Rect Area, float FontSize, Color Color) _shownLabel;
    private float _caretMovedAt;
    private bool _isCaretLit;

    private string Composition => IsEditing && !IsReadOnly ? UnfinishedText : "";

    private void Show()
    {
        Placeholder.OrNull()?.Enabled = Text.Length == 0 && Composition.Length == 0;
        if (Label is not { IsDestroyed: false } label)
        {
            return;
        }

        ShowText(label);
        var hasMoved = Change(ref _shownCaret, (_buffer.Caret, _buffer.Anchor, IsEditing))
            | Change(ref _shownLabel, (label.Text, label.RectTransform.Rect, label.FontSize, label.Color));
        _caretMovedAt = hasMoved ? Time.UnscaledTime : _caretMovedAt;
        var isLit = IsEditing && (Time.UnscaledTime - _caretMovedAt) % BlinkSeconds < BlinkSeconds / 2f;
        if (Change(ref _isCaretLit, isLit) || hasMoved)
        {
            ShowCaret(label);
        }
    }

    private void ShowText(RichText label)
    {
        label.ReadsTags = ShowsTagsAsStyles && !IsSecure;
        label.Wraps = IsMultiline;
        label.Overflow = TextOverflow.Clip;
        if (Change(ref _shownText, (Text, Composition, _buffer.Caret, IsSecure)))
        {
            var whole = Text.Insert(_buffer.Caret, Composition);
            label.Text = IsSecure ? new string(SecureDot, EditBuffer.CountCharacters(whole)) : whole;
        }
    }

    private void ShowCaret(RichText label)
    {
        var highlights = label.Highlights ??= [];
        var layout = label.Layout;
        highlights.Clear();
        label.MarkGeometryStale();
        if (!IsEditing)
        {
            label.Shift = Vector2.Zero;
            return;
        }

        // A composition stands where the selection was, and is marked like one.
        var start = ShownPlaceOf(_buffer.SelectionStart);
        var composed = IsSecure ? EditBuffer.CountCharacters(Composition) : Composition.Length;
        AddSelection(highlights, layout, start, ShownPlaceOf(_buffer.SelectionEnd) + composed);

        var caret = layout.GetCaret(ShownPlaceOf(_buffer.Caret) + composed);
        var width = layout.FontSize * CaretWidthInEms;
        caret = caret with { X = caret.X - width / 2f, Width = width };
        if (_isCaretLit && !IsReadOnly && !_buffer.HasSelection)
        {
            highlights.Add(new TextHighlight(caret, label.Color));
        }

        ScrollTo(caret, label, layout);
    }

    private void AddSelection(List<TextHighlight> highlights, TextLayout layout, int start, int end)
    {
        // Character by character, because a selection across a change of direction is not one stretch.
        foreach (ref readonly var character in layout.Characters)
        {
            if (character.SourceIndex >= start && character.SourceIndex < end)
            {
                var line = layout.Lines[character.Line];
                var area = Rect.FromMinMax(new(character.Left, line.Bottom), new(character.Right, line.Top));
                highlights.Add(new TextHighlight(area, SelectionColor));
            }
        }
    }

    /// <summary>Scrolls as little as brings the caret into view, and never leaves room unused.</summary>
    private void ScrollTo(Rect caret, RichText label, TextLayout layout)
    {
        var view = label.Margins.Shrink(label.RectTransform.Rect);
        var (min, max) = (view.Min, view.Max);
        foreach (var line in layout.Lines)
        {
            min = Vector2.Min(min, new Vector2(line.Left, line.Bottom));
            max = Vector2.Max(max, new Vector2(line.Left + line.Width, line.Top));
        }

        var shift = Vector2.Clamp(label.Shift, view.Max - max, view.Min - min);
        shift = Vector2.Min(Vector2.Max(shift, view.Min - caret.Min), view.Max - caret.Max);
        label.Shift = IsMultiline ? shift : shift with { Y = 0f };
    }

    /// <summary>A place of the text as a place of what the label shows, where a character may be one dot.</summary>
    private int ShownPlaceOf(int place) => IsSecure ? EditBuffer.CountCharacters(Text[..place]) : place;

    /// <summary>The place of the text that is nearest to a point of the label's layout.</summary>
    private int PlaceAt(Vector2 point)
    {
        var shown = Label!.Layout.GetPlaceAt(point);
        return IsSecure ? EditBuffer.Take(Text, shown).Length : shown;
    }
}
