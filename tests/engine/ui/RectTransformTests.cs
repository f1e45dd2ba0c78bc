/*
 * Checks how rectangles are placed from anchors, offsets and their parent's size, and how this
 * agrees with the plain transform beneath. Sizes and positions are read straight after a change,
 * without running a frame, so the layout has to be up to date at once. Pivots are left in the
 * centre, which is why expected positions are the middles of rectangles.
 */
using Qelt.Engine.UI;

namespace Qelt.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestCanvas _ui = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Children_follow_their_anchors_when_the_parent_is_resized()
    {
        var parent = _ui.Add<RectTransform>(new Rect(0, 0, 200, 100));
        var bar = _ui.Add<RectTransform>(default, parent);
        bar.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        bar.SetOffsets(new Vector2(10, -30), new Vector2(-10, 0));
        var badge = _ui.Add<RectTransform>(default, bar);
        badge.SetAnchors(Vector2.One, Vector2.One);
        badge.SetOffsets(new Vector2(-8), Vector2.Zero);

        // The parent becomes 400 by 300. The bar keeps 10 free at both sides, 380 wide, and hangs
        // 30 down from the top; the 8 by 8 badge in its upper right corner then has its centre at
        // (390 - 4, 300 - 4).
        parent.OffsetMax = new Vector2(400, 300);

        Assert.Equal(new Vector2(380, 30), bar.Size);
        Near.Equal(new Vector3(386, 296, 0), badge.Transform.Position);
    }

    [Fact]
    public void A_move_through_the_transform_becomes_the_anchored_position()
    {
        var parent = _ui.Add<RectTransform>(new Rect(0, 0, 200, 200));
        var child = _ui.Add<RectTransform>(new Rect(0, 0, 20, 20), parent);

        // The parent's centre is (100, 100) from the lower left corner the child is anchored to.
        // That distance is what stays: when the parent grows to 400 the corner moves to -200, and
        // the child to -100.
        child.Transform.LocalPosition = Vector3.Zero;
        parent.Size = new Vector2(400, 400);

        Assert.Equal(new Vector2(100, 100), child.AnchoredPosition);
        Assert.Equal(new Vector3(-100, -100, 0), child.Transform.LocalPosition);
    }

    /// <summary>
    /// Keeping the pose leaves the child 100 wide around x 150. Keeping the anchoring stretches it
    /// over the new parent, 300 wide around 100 + 150 = 250.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 150f)]
    [InlineData(false, 300f, 250f)]
    public void A_new_parent_keeps_either_the_place_in_the_world_or_the_anchoring(
        bool keepWorldPose, float width, float x)
    {
        var child = _ui.Add<RectTransform>(default, _ui.Add<RectTransform>(new Rect(100, 100, 100, 100)));
        child.Stretch();

        child.Transform.SetParent(_ui.Add<RectTransform>(new Rect(100, 0, 300, 300)).Transform, keepWorldPose);

        Assert.Equal((width, x), (child.Size.X, child.Transform.Position.X));
    }

    [Fact]
    public void A_copy_is_laid_out_in_its_new_parent()
    {
        var panel = _ui.Add<RectTransform>(default);
        panel.Stretch();
        _ui.Add<RectTransform>(default, panel).Stretch();

        var copy = panel.Instantiate(_ui.Add<RectTransform>(new Rect(0, 0, 60, 40)).Transform);

        // The grandchild is checked because its size follows only if the copied panel was laid out
        // first.
        Assert.Equal(new Vector2(60, 40), copy.Transform.GetChild(0).GetComponent<RectTransform>()!.Size);
        Near.Equal(new Vector3(30, 20, 0), copy.Transform.GetChild(0).Position);
    }
}
