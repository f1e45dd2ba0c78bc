/*
 * Drives a drop-down with simulated taps and drags, and checks what it chooses and when it closes.
 * The constructor builds the box, its caption and an inactive list template by hand, then adds
 * three options through the controller, so a test starts with a closed list.
 */
using Qelt.Engine.Text;
using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.Tests.UI;

public sealed class DropdownTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestCanvas _ui = new();
    private readonly Dropdown _dropdown;
    private readonly UIDropdownController _controller;

    public DropdownTests()
    {
        _dropdown = _ui.Box<Dropdown>(new Rect(100, 500, 200, 40));
        _dropdown.CaptionLabel = _ui.Add<RichText>(new Rect(0, 0, 200, 40), _dropdown);
        var list = _ui.ScrollView(new Rect(0, -200, 200, 200), new Vector2(200, 201), _dropdown);
        // AnchoredPosition runs from the anchors to the pivot, so pivot and anchors are set before
        // it. The list then hangs by the middle of its top edge.
        list.RectTransform.Pivot = list.Content!.Pivot = new Vector2(0.5f, 1f);
        list.RectTransform.AnchoredPosition = new Vector2(100, 0);
        list.Content.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        list.Content.AnchoredPosition = new Vector2(100, 0);
        _ui.Add<RichText>(new Rect(0, 0, 200, 40), _ui.Box<Toggle>(new Rect(0, 0, 200, 40), list.Content));
        list.SceneObject.SetActive(false);
        _dropdown.Template = list.RectTransform;

        _controller = _dropdown.SceneObject.Attach(new UIDropdownController { Dropdown = _dropdown });
        Array.ForEach(["English", "中文", "العربية"], _controller.AddItem);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// At y = 500 the options, 40 high, hang below the box with centres 480, 440 and 400. At y = 20
    /// there is no room below, so a list of 3 * 40 = 120 stands on the box's upper edge at 60, with
    /// centres 160, 120 and 80.
    /// </summary>
    [Theory]
    [InlineData(500f, 440f)]
    [InlineData(20f, 120f)]
    public void The_list_opens_where_there_is_room_and_a_tap_chooses(float y, float secondOptionY)
    {
        var changes = 0;
        _controller.AddListener(() => changes++);
        _dropdown.RectTransform.AnchoredPosition = new Vector2(200, y + 20);
        // Lies across the second option and is added later, so the tap chooses only if the open
        // list is hit ahead of it.
        _ui.Box(new Rect(0, secondOptionY - 10, 540, 20));

        _engine.Tap(200, y + 20);
        _engine.Tap(200, secondOptionY);

        Assert.Equal((1, "中文", 1), (_controller.GetValue(), _controller.GetCaptionText(), changes));
        Assert.False(_dropdown.IsOpen);
    }

    [Fact]
    public void A_tap_beside_the_list_closes_it_and_nothing_else_but_a_drag_in_it_does_not()
    {
        _ui.Box<Button>(new Rect(400, 0, 100, 100)).Clicked += () => Assert.Fail("The tap went through.");
        _engine.Tap(200, 520);

        // The drag starts on the third option, and its release must not choose an option.
        _engine.Drag(new Vector2(200, 400), new Vector2(200, 470));
        Assert.True(_dropdown.IsOpen);

        _engine.Tap(450, 50);
        Assert.False(_dropdown.IsOpen);
        Assert.Equal(0, _dropdown.Value);
    }

    [Fact]
    public void A_missing_template_is_reported()
    {
        _dropdown.Template = null;

        _engine.Tap(200, 520);

        Assert.Contains("needs a template", Assert.Single(_engine.TakeErrors()));
    }
}
