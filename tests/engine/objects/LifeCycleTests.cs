/*
 * Checks which callbacks components get, in what order and in which frame, as objects and scenes
 * come and go. The probes made by Live and Detached share one journal, to which a callback adds
 * its line before it runs the action a test has set for it in On. TakeJournal returns the lines
 * and empties the list, so an expected text covers what came since the last call. Live probes wake
 * at once, detached ones when their object enters an active place in a scene.
 */
namespace Qelt.Tests.Objects;

public sealed class LifeCycleTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly List<string> _journal = [];

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_whole_scene_wakes_before_any_of_it_starts()
    {
        var first = Detached("a");
        var second = Detached("b");
        // Looked up while a wakes, so b must be in the scene before the first wake.
        first.On["wake"] = _ => Assert.NotNull(SceneObject.Find("/b"));

        Scenes.Open("room", SceneLoadMode.Single, first.SceneObject, second.SceneObject);
        _engine.RunFrames();

        Assert.Equal(
            "a:wake a:enable b:wake b:enable a:start b:start a:update b:update a:late b:late", TakeJournal());
    }

    [Fact]
    public void A_disabled_component_wakes_but_starts_only_once_enabled()
    {
        // Enabled is cleared before Attach, because attaching wakes the component at once and
        // would enable it as well.
        var probe = new SceneObject("a").Attach(new Probe { Journal = _journal, Enabled = false });
        _engine.RunFrames(2);
        Assert.Equal("a:wake", TakeJournal());

        probe.Enabled = true;
        probe.Enabled = false;
        probe.Enabled = true;
        _engine.RunFrames();

        Assert.Equal("a:enable a:disable a:enable a:start a:fixed a:update a:late", TakeJournal());
    }

    [Fact]
    public void A_component_that_was_never_active_gets_no_notice()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var probe = Detached("a");
        // The probe joins an inactive parent and so never wakes. Without a wake, its destruction
        // must not send a disable or destroy notice.
        probe.Transform.Parent = parent.Transform;

        parent.DestroyImmediate();

        Assert.False(probe.Exists());
        Assert.Empty(_journal);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_in_which_its_delay_runs_out()
    {
        var soon = Live("a");
        var later = new SceneObject("b");
        soon.On["update"] = probe => probe.SceneObject.Destroy();
        // 0.49 seconds are 29.4 frames, so the object outlives frame 29 (1 + 28) and goes in frame
        // 30.
        later.Destroy(delay: 0.49f);

        _engine.RunFrames();
        Assert.Equal("a:wake a:enable a:start a:update a:late a:disable a:destroy", TakeJournal());
        _engine.RunFrames(28);
        Assert.True(later.Exists());
        _engine.RunFrames();
        Assert.Null(later.OrNull());
    }

    [Theory]
    [InlineData("wake")]
    [InlineData("enable")]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void The_parent_can_be_destroyed_from_inside_any_callback(string callback)
    {
        var parent = Detached("parent");
        var child = Detached("child");
        var sibling = Detached("sibling");
        child.Transform.Parent = sibling.Transform.Parent = parent.Transform;
        child.On[callback] = _ => parent.SceneObject.DestroyImmediate();

        Scenes.Active.Add(parent.SceneObject);
        _engine.RunFrames();
        // For disable and destroy, this call sets off the callback, and the parent is destroyed
        // from within the child's own destruction. In the other cases the child is already gone,
        // and the call must do nothing.
        child.SceneObject.DestroyImmediate();

        Assert.False(parent.Exists() || child.Exists() || sibling.Exists());
        Assert.Equal(0, Scenes.Active.RootCount);
        Assert.Single(_journal, "child:destroy");
        // The counts differ from case to case, since a child destroyed as it wakes need not have
        // been enabled, but they must match.
        Assert.Equal(
            _journal.Count(line => line.EndsWith(":enable")), _journal.Count(line => line.EndsWith(":disable")));
    }

    [Fact]
    public void A_failing_component_is_reported_and_the_others_still_run()
    {
        Live("a").On["update"] = _ => throw new InvalidOperationException("broken");
        Live("b");

        _engine.RunFrames();

        // a:update is listed because the probe writes its line before the action throws. a:late
        // shows that the failure cost the probe only that one call.
        Assert.EndsWith("a:update b:update a:late b:late", TakeJournal());
        Assert.Equal(["InvalidOperationException: broken"], _engine.TakeErrors());
    }

    [Fact]
    public void The_update_order_beats_the_order_of_creation()
    {
        new SceneObject("last").Attach(new LateProbe { Journal = _journal });
        Live("first");

        _engine.RunFrames();

        Assert.EndsWith("first:update last:update first:late last:late", TakeJournal());
    }

    [Fact]
    public void Components_of_one_order_update_a_type_at_a_time_each_in_the_order_of_creation()
    {
        Live("a");
        new SceneObject("b").Attach(new OtherProbe { Journal = _journal });
        Live("c");
        new SceneObject("d").Attach(new OtherProbe { Journal = _journal });

        _engine.RunFrames();

        // Creation alone would give a b c d; going by type gives a c b d.
        Assert.EndsWith("a:update c:update b:update d:update a:late c:late b:late d:late", TakeJournal());
    }

    [Fact]
    public void A_component_disabled_during_an_update_that_made_the_list_grow_is_not_updated_in_it()
    {
        // Fills the list exactly. Disabling the last one below makes room for x, which brings the
        // count back to the limit.
        var crowd = Enumerable.Range(0, UpdateList.FirstCapacity)
            .Select(i => new SceneObject($"c{i}").Attach(new Crowd { Journal = _journal }))
            .ToArray();
        var (last, beforeLast) = (crowd[^1], crowd[^2]);
        _engine.RunFrames();
        last.Enabled = false;
        _engine.RunFrames();
        new SceneObject("x").Attach(new Crowd { Journal = _journal });
        _engine.RunFrames();

        // The list of their type is full again, so enabling the one that has started makes it grow.
        crowd[0].On["update"] = _ =>
        {
            // c0 updates first, with the other two still ahead. Enabling makes the list grow under
            // the running pass, and the disabling after it must still reach that pass.
            last.Enabled = true;
            beforeLast.Enabled = false;
        };
        _journal.Clear();
        _engine.RunFrames();

        // Without this line, the two checks below would also pass if nothing had been updated.
        Assert.Contains("c0:update", _journal);
        Assert.DoesNotContain($"{beforeLast.Name}:update", _journal);
        Assert.DoesNotContain($"{last.Name}:update", _journal);
    }

    [Fact]
    public void A_component_enabled_during_an_update_waits_for_the_next_frame_whatever_its_type()
    {
        var first = Live("a");
        var other = new SceneObject("b").Attach(new OtherProbe { Journal = _journal });
        _engine.RunFrames();
        other.Enabled = false;
        // The other probe's type comes after this one, so its turn is still ahead. It must be
        // passed over for update but not for late.
        first.On["update"] = _ => other.Enabled = true;
        _journal.Clear();

        _engine.RunFrames();

        Assert.Equal("a:fixed a:update b:enable a:late b:late", TakeJournal());
    }

    [Fact]
    public void A_single_scene_replaces_the_others_but_not_what_is_kept()
    {
        var kept = new SceneObject("kept") { Tag = "keep" };
        kept.KeepAcrossScenes();
        var passing = new SceneObject("passing");
        var extra = Scenes.Open("extra", SceneLoadMode.Additive);
        Assert.True(passing.Exists());

        var next = Scenes.Open("next", SceneLoadMode.Single);

        Assert.False(passing.Exists() || extra.IsLoaded);
        Assert.Same(kept, SceneObject.FindWithTag("keep"));
        // A new object goes into the active scene, so this shows that next has become it.
        Assert.Same(next, new SceneObject().Scene);
    }

    [Fact]
    public void A_component_that_enables_itself_as_it_wakes_is_enabled_afterwards()
    {
        var probe = Detached("a");
        probe.On["wake"] = self =>
        {
            // The probe is enabled already, so this must neither send the notice early nor send it
            // twice.
            self.Enabled = true;
            _journal.Add("woken");
        };

        Scenes.Active.Add(probe.SceneObject);

        Assert.Equal("a:wake woken a:enable", TakeJournal());
    }

    [Fact]
    public void A_scene_that_a_destroy_notice_unloads_again_sends_one_notice()
    {
        var probe = Detached("a");
        var scene = Scenes.Open("room", SceneLoadMode.Additive, probe.SceneObject);
        // Unloads the scene from within its own unloading; the inner call must not raise Unloaded
        // a second time.
        probe.On["destroy"] = _ => Scenes.Unload(scene);
        var notices = new List<Scene>();

        Scenes.Unloaded += notices.Add;
        Scenes.Unload(scene);
        Scenes.Unloaded -= notices.Add;

        Assert.Equal([scene], notices);
    }

    [Fact]
    public void Instantiating_a_component_gives_its_copy_even_if_another_leaves_as_it_wakes()
    {
        var template = SceneObject.CreateDetached("a");
        // Stands before the probe and removes itself in the copy, so the position of the probe in
        // the template no longer fits the copy.
        template.AddComponent<Fleeting>();

        var copy = template.AddComponent<Probe>().Instantiate();

        Assert.Equal(["a:wake", "a:enable"], copy.Journal);
    }

    [Fact]
    public void Stopping_sends_every_quit_notice_before_anything_is_destroyed()
    {
        Live("a");
        Live("b").SceneObject.KeepAcrossScenes();
        _journal.Clear();

        EngineRuntime.Stop();

        Assert.Equal("a:quit b:quit a:disable a:destroy b:disable b:destroy", TakeJournal());
    }

    private Probe Detached(string name) => SceneObject.CreateDetached(name).Attach(new Probe { Journal = _journal });

    /// <summary>
    /// Attaches a finished probe, so that the journal is in place before the wake that Attach
    /// causes.
    /// </summary>
    private Probe Live(string name) => new SceneObject(name).Attach(new Probe { Journal = _journal });

    private string TakeJournal()
    {
        var text = string.Join(' ', _journal);
        _journal.Clear();
        return text;
    }

    internal sealed class Fleeting : Component
    {
        protected override void OnWake() => DestroyImmediate();
    }

    [UpdateOrder(10)]
    private sealed class LateProbe : Probe;

    /// <summary>
    /// Adds nothing but a type, which is enough to give these probes an update list apart from that
    /// of Probe.
    /// </summary>
    private sealed class OtherProbe : Probe;

    private sealed class Crowd : Probe;
}
