namespace Qelt.Engine.UI;

public sealed partial class ScrollView
{
    // Scripts that read fields by reflection know this one by its name.
    private bool m_FixedScrollbar = true;

    // The values that the view last gave its scrollbars; a different one was set by the player or a script.
    private float? _horizontalBarValue;
    private float? _verticalBarValue;

    [Stored]
    public Scrollbar? HorizontalScrollbar { get; set; }

    /// <summary>It should run from bottom to top.</summary>
    [Stored]
    public Scrollbar? VerticalScrollbar { get; set; }

    /// <summary>While off, the size of a scrollbar's handle shows how much of the content is in view.</summary>
    // Stored content names this as authored.
    [Stored]
    public bool fixedScrollbar
    {
        get => m_FixedScrollbar;
        set
        {
            m_FixedScrollbar = value;
            _reported = null;
        }
    }

    private void FollowScrollbars()
    {
        Follow(HorizontalScrollbar, Axis.Horizontal, ref _horizontalBarValue);
        Follow(VerticalScrollbar, Axis.Vertical, ref _verticalBarValue);
    }

    private void Follow(Scrollbar? bar, Axis axis, ref float? known)
    {
        if (!bar.Exists())
        {
            known = null;
        }
        else if (known == null)
        {
            _reported = null;
        }
        else if (Change(ref known, bar.Value))
        {
            SetNormalized(axis, bar.Value);
        }
    }

    private void UpdateScrollbars(RectTransform content)
    {
        _horizontalBarValue = Show(HorizontalScrollbar, Axis.Horizontal, content);
        _verticalBarValue = Show(VerticalScrollbar, Axis.Vertical, content);
    }

    private float? Show(Scrollbar? bar, Axis axis, RectTransform content)
    {
        if (!bar.Exists())
        {
            return null;
        }

        if (!m_FixedScrollbar)
        {
            var visible = View.Size.Along(axis) - MathF.Abs(WayBack(content).Along(axis));
            var total = MeasureContent(content).Size.Along(axis);
            bar.Size = total > 0f ? visible / total : 1f;
        }

        bar.Value = GetNormalized(axis);
        return bar.Value;
    }
}
