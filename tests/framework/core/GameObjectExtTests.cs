/*
 * Checks the extension methods that add and destroy children, shift sorting orders and attach
 * components. A parent on layer 7 at (1, 1, 1) is made anew for each test, so inherited values
 * differ from the defaults of 0.
 */
using Qelt.Core;
using Qelt.Engine.Graphics;
using Qelt.Engine.Particles;
using Qelt.Engine.UI;

namespace Qelt.Tests.Core;

public sealed class GameObjectExtTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly SceneObject _parent = new("parent") { Layer = 7, Transform = { Position = Vector3.One } };

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// -1 stands for the parent's layer. Layers run from 0 to 31, and other numbers on either side
    /// fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 7)]
    [InlineData(3, 3)]
    [InlineData(31, 31)]
    [InlineData(40, 0)]
    [InlineData(-2, 0)]
    public void A_new_child_sits_at_its_parent_on_the_chosen_layer(int layer, int expected)
    {
        // A number chooses the layer, while a string only names the child, which then takes its
        // parent's layer.
        var child = _parent.AddChild(layer);
        var named = _parent.AddChild("named");

        Assert.Equal((_parent.Transform, Vector3.One), (child.Transform.Parent, child.Transform.Position));
        Assert.Equal((expected, 7), (child.Layer, named.Layer));
    }

    [Fact]
    public void Destroying_the_children_empties_the_list_at_once_and_the_objects_go_at_the_end_of_the_frame()
    {
        var children = new[] { _parent.AddChild("a"), _parent.AddChild("b") };

        _parent.Transform.DestroyChildren();

        Assert.Empty(_parent.Transform.GetAllChild());
        // The children have left the parent, but they are still usable until the frame ends.
        Assert.All(children, child => Assert.False(child.IsDestroyed));
        _engine.RunFrames();
        Assert.All(children, child => Assert.True(child.IsDestroyed));
    }

    [Fact]
    public void The_sorting_order_shifts_below_the_object_inactive_parts_included()
    {
        var hidden = _parent.AddChild("hidden");
        // The mesh sits below this inactive object, so a search that skips inactive parts would
        // leave it at 1.
        hidden.SetActive(false);
        var mesh = hidden.AddChild().Attach(new MeshRenderer { SortingOrder = 1 });
        var sprite = _parent.AddChild().Attach(new SpriteRenderer { SortingOrder = 2 });
        // This one is on the parent itself with an order of 0, so its 10 shows that the shift
        // starts at the object and not at its children.
        var group = _parent.AttachComponent<SortingGroup>();
        var particles = _parent.AddChild().Attach(new ParticleSystem { SortingOrder = 3 });
        var skinned = _parent.AddChild().Attach(new SkinnedMeshRenderer { SortingOrder = 4 });
        var mask = _parent.AddChild().Attach(new SpriteMask { SortingOrder = 5 });

        _parent.AddAllSortingOrder(10);

        Assert.Equal((11, 12, 10), (mesh.SortingOrder, sprite.SortingOrder, group.SortingOrder));
        // The particle system is shifted, while the skinned mesh and the mask keep their 4 and 5.
        Assert.Equal((13, 4, 5), (particles.SortingOrder, skinned.SortingOrder, mask.SortingOrder));
        // Asking again returns the component already there and doesn't add a second one.
        Assert.Same(group, _parent.AttachComponent<SortingGroup>());
    }
}
