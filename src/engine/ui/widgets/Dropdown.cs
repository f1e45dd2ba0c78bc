using Qelt.Engine.Text;

namespace Qelt.Engine.UI;

/// <summary>A widget that shows one of several options, and a list of them all when it is clicked.</summary>
public sealed class Dropdown : Widget
{
    private const int ListSortingOrder = 30000;

    [Stored(nameof(Options))]
    private List<string> _options = [];

    // Limited when it is read, so that it may be given before the options.
    private int _value;

    private SceneObject? _list;
    private SceneObject? _blocker;

    /// <summary>
    /// Raised with the index of the chosen option whenever <c>Value</c> changes, by a click or by a script.
    /// </summary>
    public event Action<int>? ValueChanged;

    /// <summary>
    /// An inactive child that is copied to make the list. It holds one toggle with a label, which is repeated down its
    /// parent for each option; with a scroll view around that parent, a long list scrolls.
    /// </summary>
    [Stored]
    public RectTransform? Template { get; set; }

    /// <summary>Shows the chosen option.</summary>
    [Stored]
    public RichText? CaptionLabel { get; set; }

    public IReadOnlyList<string> Options => _options;

    /// <summary>The index of the chosen option.</summary>
    [Stored]
    public int Value
    {
        get => Math.Clamp(_value, 0, Math.Max(_options.Count - 1, 0));
        set
        {
            var before = Value;
            SetWithoutNotice(value);
            if (Value != before)
            {
                Guarded.Raise(ValueChanged, Value);
            }
        }
    }

    /// <summary>True while the list of options is shown.</summary>
    public bool IsOpen => _list.Exists();

    protected override PointerEventKind HandledKinds => base.HandledKinds | PointerEventKind.Click;

    /// <summary>Chooses the option at that index, from 0, without raising <c>ValueChanged</c>.</summary>
    public void SetWithoutNotice(int value)
    {
        _value = _options.Count > 0 ? Math.Clamp(value, 0, _options.Count - 1) : value;
        ShowCaption();
    }

    /// <summary>Adds an option at the end of the list.</summary>
    public void AddOption(string text)
    {
        _options.Add(text);
        ShowCaption();
    }

    /// <summary>Removes every option, and without a notice chooses the first again.</summary>
    public void ClearOptions()
    {
        _options.Clear();
        SetWithoutNotice(0);
    }

    /// <summary>Forgets every listener of <c>ValueChanged</c>.</summary>
    public void ClearListeners() => ValueChanged = null;

    /// <summary>Opens the list over everything else.</summary>
    public void Show()
    {
        if (IsOpen || !IsActiveAndEnabled || GetComponentInParent<Canvas>()?.Root is not { } root)
        {
            return;
        }

        var model = Template.OrNull()?.GetComponentInChildren<Toggle>();
        if (model?.Transform.Parent?.GetComponent<RectTransform>() == null)
        {
            EngineConsole.Error($"The drop-down \"{Name}\" needs a template with a toggle inside a rectangle.");
            return;
        }

        _blocker = CreateBlocker(root);
        _list = Template!.SceneObject.Instantiate(Template.Transform.Parent);
        _list.Name = "List";
        _list.SetActive(true);
        DrawOverAll(_list, ListSortingOrder);

        var frame = _list.GetComponent<RectTransform>()!;
        FillList(frame, _list.GetComponentInChildren<Toggle>()!);
        KeepInside(root, frame);
    }

    /// <summary>Closes the list of options.</summary>
    public void Hide()
    {
        Discard(ref _list);
        Discard(ref _blocker);
    }

    public override void OnClick(PointerEvent pointer)
    {
        if (IsOperable)
        {
            Show();
        }
    }

    protected override void OnEnable() => ShowCaption();

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private static void DrawOverAll(SceneObject part, int order)
    {
        var canvas = part.GetOrAddComponent<Canvas>();
        canvas.OverridesSorting = true;
        canvas.SortingOrder = order;
    }

    private static void Discard(ref SceneObject? part)
    {
        part.OrNull()?.SetActive(false);
        part.OrNull()?.Destroy();
        part = null;
    }

    private void ShowCaption() => CaptionLabel.OrNull()?.Text = _options.Count > 0 ? _options[Value] : "";

    /// <summary>An unseen cover under the list, so that a click beside it closes it and does nothing else.</summary>
    private SceneObject CreateBlocker(Canvas root)
    {
        var blocker = SceneObject.CreateDetached("Blocker");
        blocker.AddComponent<RectTransform>().Stretch();
        blocker.AddComponent<Image>();
        blocker.AddComponent<Button>().Clicked += Hide;
        DrawOverAll(blocker, ListSortingOrder - 1);
        blocker.Transform.SetParent(root.Transform, keepWorldPose: false);
        return blocker;
    }

    private void FillList(RectTransform frame, Toggle model)
    {
        var content = model.Transform.Parent!.GetComponent<RectTransform>()!;
        var itemHeight = model.RectTransform.Size.Y;
        for (var i = 0; i < _options.Count; i++)
        {
            AddItem(model, i, itemHeight);
        }

        model.SceneObject.SetActive(false);
        content.Size = content.Size with { Y = itemHeight * _options.Count };
        var window = content.Transform.Parent?.GetComponent<RectTransform>();
        if (content != frame && window != null && window.Size.Y - content.Size.Y is > 0f and var spare)
        {
            frame.SizeDelta -= new Vector2(0f, spare);
        }
        else if (frame.GetComponentInChildren<ScrollView>() is { } view && _options.Count > 1)
        {
            view.NormalizedPosition = new Vector2(0f, 1f - Value / (_options.Count - 1f));
        }
    }

    private void AddItem(Toggle model, int index, float height)
    {
        var item = model.Instantiate(model.Transform.Parent);
        item.Name = $"Option {index}";
        item.Group = null;
        item.SetWithoutNotice(index == Value);
        item.GetComponentInChildren<RichText>()?.Text = _options[index];
        item.ValueChanged += _ =>
        {
            Hide();
            Value = index;
        };

        var rect = item.RectTransform;
        rect.SetAnchors(rect.AnchorMin with { Y = 1f }, rect.AnchorMax with { Y = 1f });
        rect.SetOffsets(rect.OffsetMin with { Y = -height * (index + 1) }, rect.OffsetMax with { Y = -height * index });
    }

    /// <summary>A list that would run off the bottom of the canvas opens upwards.</summary>
    private void KeepInside(Canvas root, RectTransform frame)
    {
        if (frame.GetBoundsIn(root.Transform).Y < root.RectTransform.Rect.Y)
        {
            var bounds = frame.GetBoundsIn(Transform);
            frame.AnchoredPosition += new Vector2(0f, 2f * (RectTransform.Rect.Center.Y - bounds.Center.Y));
        }
    }
}
