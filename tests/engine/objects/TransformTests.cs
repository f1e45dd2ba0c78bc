/*
 * Checks how world poses, changes of parent and path searches behave in small hierarchies built
 * with Node.
 */
namespace Qelt.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_cached_world_pose_follows_every_ancestor()
    {
        var root = Node("root");
        var leaf = Node("leaf", Node("middle", root));
        leaf.LocalPosition = Vector3.Forward;
        // Reading the position fills the leaf's cache, so the changes below have something to
        // invalidate.
        Near.Equal(Vector3.Forward, leaf.Position);
        var notices = 0;
        leaf.WorldPoseInvalidated += () => notices++;

        root.SetLocalPose(Vector3.Up, Quaternion.Euler(0f, 90f, 0f), Vector3.One);
        root.LocalScale = new Vector3(2f);

        // Two changes but one notice: nothing read the pose in between, so it was already invalid
        // at the second.
        Assert.Equal(1, notices);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and raised to (2, 1, 0).
        Near.Equal(new Vector3(2f, 1f, 0f), leaf.Position);
        Near.Equal(Vector3.Right, leaf.Forward);
        Near.Equal(new Vector3(2f), leaf.WorldScale);
    }

    [Fact]
    public void Changing_the_parent_keeps_the_world_pose_unless_told_not_to()
    {
        var parent = Node("parent");
        parent.SetLocalPose(new Vector3(1f, 2f, 3f), Quaternion.Euler(30f, 40f, 50f), new Vector3(4f));
        var kept = Node("kept");
        kept.SetLocalPose(Vector3.Right, Quaternion.Euler(0f, 10f, 0f), new Vector3(2f));

        kept.SetParent(parent);

        Near.Equal(Vector3.Right, kept.Position);
        Near.Equal(new Vector3(0f, 10f, 0f), kept.EulerAngles, 1e-2f);
        Near.Equal(new Vector3(0.5f), kept.LocalScale);
        Near.Equal(parent.Position, Node("moved", parent).Position);
        // The parent would become its own ancestor, so the call must refuse.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(kept));
    }

    [Fact]
    public void A_flattened_parent_spreads_no_NaN()
    {
        var parent = Node("parent");
        parent.LocalScale = new Vector3(2f, 2f, 0f);
        var child = Node("child", parent);

        child.Position = new Vector3(4f, 6f, 8f);

        // 4 / 2 and 6 / 2 give 2 and 3. On the flattened axis no local value can reach 8, and the
        // result is 0 instead of 8 / 0.
        Assert.Equal(new Vector3(2f, 3f, 0f), child.LocalPosition);
    }

    [Fact]
    public void Paths_find_descendants_and_only_a_transform_finds_inactive_ones()
    {
        var root = Node("root");
        // An empty arm ahead of the right one, so a search that gives up after the first match
        // would miss the hand.
        Node("arm", root);
        var hand = Node("hand", Node("arm", root));

        Assert.Same(hand.SceneObject, SceneObject.Find("/root/arm/hand"));
        Assert.Same(hand.SceneObject, SceneObject.Find("arm/hand"));
        Assert.Null(SceneObject.Find("/arm/hand"));
        hand.SceneObject.SetActive(false);
        Assert.Null(SceneObject.Find("hand"));
        Assert.Same(hand, root.Find("arm/hand"));
    }

    private static Transform Node(string name, Transform? parent = null)
    {
        var node = new SceneObject(name).Transform;
        // The local pose is left as it is, so a new node sits exactly on its parent.
        node.SetParent(parent, keepWorldPose: false);
        return node;
    }
}
