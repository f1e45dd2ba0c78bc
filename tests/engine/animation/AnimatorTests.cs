/*
 * Plays small animation controllers, most of them written as JSON in the test itself, on a
 * skeleton of three bones and reads the result back from transforms, components and renderers.
 * xUnit makes a new instance for each test case, so each has its own engine and animator, and
 * Dispose ends that engine. A test usually sets a controller through UseStates, moves time on with
 * RunFrames or RunSeconds, or applies the pose at once with Evaluate, and then compares X or Bone
 * with a value worked out by hand. Calls within a test build on each other, since the animator
 * keeps its state and time between them.
 */
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;
using Qelt.Engine.Storage;
using static Qelt.Tests.Animation.Content;

namespace Qelt.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the engine is running before Place
    /// makes the object below.
    /// </summary>
    private readonly TestEngine _engine = TestEngine.Start();
    /// <summary>
    /// The rest pose matters to the expected numbers: Hips sits at height 1, while Arm and Foot
    /// have no offset from it.
    /// </summary>
    private readonly Animator _animator = Place("""
        {
          "components": { "Animator": {} },
          "children": [{ "name": "Hips", "position": [0, 1, 0], "children": [{ "name": "Arm" }, { "name": "Foot" }] }]
        }
        """).GetComponent<Animator>()!;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Only_keyed_properties_are_written_and_they_return_to_rest_when_no_clip_keys_them()
    {
        UseStates($$"""
            { "name": "A", "clip": {{Hold("Hips/Arm", 2)}} }, { "name": "B", "clip": {{Hold("Hips", 3)}} }
            """);
        // No clip keys the scale, so the 5 set by hand must survive the next frame, as must the
        // height of Hips while A plays.
        Bone("Hips/Arm").LocalScale = new Vector3(5f);
        _engine.RunFrames();
        Assert.Equal((2f, 5f, 1f), (X("Hips/Arm"), Bone("Hips/Arm").LocalScale.X, Bone("Hips").LocalPosition.Y));

        _animator.Play("B");
        _engine.RunFrames();
        Assert.Equal((0f, 3f), (X("Hips/Arm"), X("Hips")));

        // B does not key the arm, which has already gone back to 0. The animator must then leave
        // it alone, or this 7 would be overwritten in the next frame.
        Bone("Hips/Arm").LocalPosition = new Vector3(7f);
        _engine.RunFrames();
        Assert.Equal(7f, X("Hips/Arm"));
    }

    [Fact]
    public void A_cross_fade_that_is_cut_short_goes_on_from_the_pose_it_had_reached()
    {
        UseStates($$"""
            { "name": "A", "clip": {{Hold("Hips", 0)}} }, { "name": "B", "clip": {{Hold("Hips", 10)}} },
            { "name": "C", "clip": {{Hold("Hips", -5)}} }
            """);
        _animator.CrossFade("B", 1f);
        _engine.RunSeconds(0.5);
        Assert.Equal(5f, X("Hips"), 0.01f);

        // The second fade starts from the 5 reached so far, so halfway to -5 it is at 0. Starting
        // from B's full 10 would give 2.5, and from A's 0 it would give -2.5.
        _animator.CrossFade("C", 1f);
        _engine.RunSeconds(0.5);
        Assert.Equal(0f, X("Hips"), 0.01f);
        // Together with the 0.5 seconds before, this passes the fade's one second, so the value is
        // exact and the transition is over.
        _engine.RunSeconds(0.6);
        Assert.Equal(-5f, X("Hips"));
        Assert.False(_animator.GetCurrentState().IsInTransition);
    }

    [Fact]
    public void Rotations_blend_the_short_way_round()
    {
        static string Turn(int degrees) =>
            $$"""{ "curves": [{ "path": "Hips", "property": "eulerAngles", "keys": [[0, 0, {{degrees}}, 0]] }] }""";
        // From 350 to 30 degrees the short way is 40 degrees through 0, so the middle is 10.
        // Blending the plain numbers would give 190.
        UseStates($$"""{ "name": "A", "clip": {{Turn(350)}} }, { "name": "B", "clip": {{Turn(30)}} }""");

        _animator.CrossFade("B", 1f);
        _engine.RunSeconds(0.5);

        Near.Equal(Quaternion.Euler(0f, 10f, 0f), Bone("Hips").LocalRotation);
    }

    [Fact]
    public void Transitions_follow_parameters_exit_times_and_triggers()
    {
        // Main is listed first and is where the layer starts. Wave can be entered from any state,
        // and its way back has no condition, so it is taken when the state has run its time.
        _animator.Controller = Read<AnimatorController>("""
            {
              "parameters": [{ "name": "Cross" }, { "name": "Wave", "trigger": true }],
              "layers": [{
                "fromAnyState": [{ "to": "Wave", "when": [{ "parameter": "Wave" }] }],
                "states": [
                  { "name": "Main", "transitions": [{ "to": "Stay", "when": [{ "parameter": "Cross", "is": 1 }] }] },
                  { "name": "Stay" },
                  { "name": "Wave", "speed": 2, "transitions": [{ "to": "Main" }] }]
              }]
            }
            """);

        // Cross is 2 here and the transition asks for 1, so Main stays. The calls below go on from
        // one another: Wave still plays after 0.4 seconds at double speed and has ended by 0.6.
        // The trigger must be used up on entry, or it would lead straight back to Wave.
        Assert.Equal("Main", StateAfter(0.1, () => _animator.SetInteger("Cross", 2)));
        Assert.Equal("Wave", StateAfter(0.4, () => _animator.SetTrigger("Wave")));
        Assert.Equal("Main", StateAfter(0.2, () => { }));
        Assert.Equal("Stay", StateAfter(0.1, () => _animator.SetInteger("Cross", 1)));
    }

    [Fact]
    public void A_layer_shows_by_its_weight_and_only_inside_its_mask()
    {
        static string Both(int x) => $$"""
            { "curves": [{ "path": "Hips/Arm", "property": "position", "keys": [[0, {{x}}, 0, 0]] },
                         { "path": "Hips/Foot", "property": "position", "keys": [[0, {{x}}, 0, 0]] }] }
            """;
        _animator.Controller = Read<AnimatorController>($$"""
            { "layers": [
              { "states": [{ "clip": {{Both(2)}} }] },
              { "weight": 0, "mask": { "include": ["Hips"], "exclude": ["Foot"] },
                "states": [{ "clip": {{Both(10)}} }] }] }
            """);

        // The arm goes a quarter of the way from the lower layer's 2 to this layer's 10, which is
        // 4. The foot is excluded by the mask and keeps 2.
        _animator.SetLayerWeight(1, 0.25f);
        _animator.Evaluate();

        Assert.Equal((4f, 2f), (X("Hips/Arm"), X("Hips/Foot")));
    }

    [Fact]
    public void An_override_swaps_a_clip_while_the_state_runs_on()
    {
        var source = UseStates("""{ "name": "A" }, { "name": "B", "clip": { "name": "idle" } }""");
        _animator.Play("B", 0, 0.5f);
        var replacement = Read<AnimationClip>(Slide("Hips", 0, 10));
        var overrides = new OverrideController(source);

        // A has no clip, so B's is the first in the list. B was started halfway, and halfway along
        // a slide from 0 to 10 is 5; a restart on the swap would show a value near 0.
        overrides.ApplyOverrides([(source.Clips[0], replacement)]);
        _animator.Controller = overrides;
        _engine.RunFrames();

        Assert.Equal(5f, X("Hips"), 0.01f);
        Assert.Same(replacement, Assert.Single(overrides.GetOverrides()).Replacement);
    }

    /// <summary>
    /// A pass takes one second, so 2.2 seconds hold two whole passes and the start of a third. At
    /// speed 0 time stays on the first event, which must still be sent only once.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, "start half end start half end start")]
    [InlineData(true, 0f, "start")]
    [InlineData(false, 1f, "start half end")]
    public void Each_event_is_sent_once_a_pass(bool loops, float speed, string expected)
    {
        var listener = _animator.SceneObject.AddComponent<Listener>();
        UseStates($$"""
            { "clip": { "loop": {{(loops ? "true" : "false")}}, "events": [
              { "time": 0, "name": "start" }, { "time": 0.5, "name": "half" }, { "time": 1, "name": "end" }] } }
            """);

        _animator.Speed = speed;
        _engine.RunSeconds(2.2);

        Assert.Equal(expected, string.Join(' ', listener.Heard));
    }

    [Theory]
    [InlineData(true, "B")]
    [InlineData(false, "A")]
    public void An_inactive_object_starts_afresh_unless_it_keeps_its_state(bool keeps, string expected)
    {
        UseStates("""{ "name": "A" }, { "name": "B" }""");
        _animator.KeepStateWhenInactive = keeps;
        _animator.Play("B");

        _animator.SceneObject.SetActive(false);
        _animator.SceneObject.SetActive(true);

        Assert.Equal(expected, _animator.GetCurrentState().Name);
    }

    [Fact]
    public void A_bone_that_arrives_late_or_is_replaced_is_found_and_an_avatar_redirects_it()
    {
        // The skeleton has no Rig/Tail; the avatar leads the bone name Tail to Hips/Plait.
        UseStates($$"""{ "clip": {{Hold("Rig/Tail", 4)}} }""");
        _animator.Avatar = Read<Avatar>("""{ "bones": { "Tail": "Hips/Plait" } }""");
        for (var round = 0; round < 2; round++)
        {
            // This frame runs while the bone is missing, at first because it was never made and in
            // the second round because it was destroyed. The next frame must find the new one.
            _engine.RunFrames();
            new SceneObject("Plait").Transform.SetParent(Bone("Hips"));
            _engine.RunFrames();

            Assert.Equal(4f, X("Hips/Plait"));
            Bone("Hips/Plait").SceneObject.DestroyImmediate();
        }
    }

    [Fact]
    public void Members_of_components_and_activity_are_animated_without_allocating()
    {
        var listener = _animator.SceneObject.AddComponent<Listener>();
        UseStates("""
            { "name": "A", "clip": { "loop": true, "curves": [
              { "property": "Listener.amount", "keys": [[0, 0], [1, 8]] },
              { "property": "Listener.Tint", "keys": [[0, 1, 0, 0, 1]] },
              { "path": "Hips", "property": "active", "interpolation": "step", "keys": [[0, 1], [0.2, 0]] }] } },
            { "name": "B" }
            """);
        // A quarter of the way from 0 to 8 is 2, and the step key at 0.2 has already switched Hips
        // off.
        _animator.Play("A", 0, 0.25f);
        _engine.RunFrames();
        Assert.Equal((2f, new Color(1f, 0f, 0f)), (listener.Amount, listener.Tint));
        Assert.False(Bone("Hips").SceneObject.ActiveSelf);

        // The first round lets one-time allocations happen before the count is taken. Each fade
        // ends well within its half second, so both rounds start and end in A.
        FadeThereAndBack();
        var before = GC.GetAllocatedBytesForCurrentThread();
        FadeThereAndBack();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void FadeThereAndBack()
        {
            _animator.CrossFade("B", 0.1f);
            _engine.RunSeconds(0.5);
            _animator.CrossFade("A", 0.1f);
            _engine.RunSeconds(0.5);
        }
    }

    [Fact]
    public void Blend_shapes_and_material_values_are_animated_and_the_shared_material_is_left_alone()
    {
        var mesh = new Mesh();
        mesh.AddBlendShape(new BlendShape("smile", [], []));
        mesh.AddBlendShape(new BlendShape("blink", [], []));
        var material = new Material(BuiltInShaders.Error);
        var face = Bone("Hips").SceneObject.Attach(new SkinnedMeshRenderer { SharedMesh = mesh });
        face.SharedMaterial = material;
        UseStates("""
            { "clip": { "curves": [
              { "path": "Hips", "property": "blendShape.blink", "keys": [[0, 80]] },
              { "path": "Hips", "property": "material._Glow", "keys": [[0, 3]] }] } }
            """);

        // Only the shape named in the clip changes, found by name at index 1. The material value
        // lands in the renderer's own values, so other users of the shared material would not see
        // it.
        _animator.Evaluate();

        Assert.Equal((0f, 80f), (face.GetBlendShapeWeight(0), face.GetBlendShapeWeight(1)));
        Assert.Equal((3f, 0f), (face.Values.GetVector("_Glow").X, material.GetFloat("_Glow")));
    }

    [Fact]
    public void A_rig_lifts_the_hips_and_tips_the_foot_by_its_weight_and_does_not_add_up()
    {
        UseStates($$"""{ "clip": {{Hold("Hips/Foot", 1)}} }""");
        var rig = new SceneObject("Heels").AddComponent<Rig>();
        rig.SceneObject.Attach(new OffsetConstraint { Bone = Bone("Hips"), Position = new Vector3(0f, 0.06f, 0f) });
        rig.SceneObject.Attach(new OffsetConstraint { Bone = Bone("Hips/Foot"), EulerAngles = Vector3.Right * 30f });
        RigBuilder? announced = null;
        RigBuilder.Added += added => announced = added;
        var builder = _animator.SceneObject.Attach(new RigBuilder { Layers = [new RigLayer { Rig = rig }] });

        // Half weight gives half of each offset: 0.03 on top of the height of 1, and 15 of the 30
        // degrees. An offset added to the previous frame's result would have grown over these ten
        // frames.
        rig.Weight = 0.5f;
        _engine.RunFrames(10);
        _animator.Evaluate();
        Near.Equal(new Vector3(1f, 1.03f, 0f), Bone("Hips/Foot").Position);
        Near.Equal(Quaternion.Euler(15f, 0f, 0f), Bone("Hips/Foot").Rotation);
        Assert.Same(builder, announced);

        // A weight above 1 counts as 1, so the lift is the full 0.06 and not 0.24.
        rig.Weight = 4f;
        _engine.RunFrames(10);
        _animator.Evaluate();
        Near.Equal(new Vector3(1f, 1.06f, 0f), Bone("Hips/Foot").Position);

        // Switching the builder off puts the hips back at rest at once, with no frame in between.
        builder.Enabled = false;
        Near.Equal(Vector3.Up, Bone("Hips").Position);
    }

    [Fact]
    public void A_legacy_animation_holds_at_speed_0_and_ends_on_its_last_key()
    {
        var clip = Read<AnimationClip>(Slide("Hips", 0, 6, more: "\"name\": \"slide\","));
        var animation = _animator.SceneObject.Attach(new LegacyAnimation { Clip = clip });
        _engine.RunSeconds(0.5);

        // The state goes by the clip's name. It stands at 3 after half of the slide to 6, and a
        // whole second at speed 0 must not move it.
        animation.GetState("slide")!.Speed = 0f;
        _engine.RunSeconds(1);
        Assert.Equal(3f, X("Hips"), 0.01f);

        animation.GetState("slide")!.Speed = 1f;
        _engine.RunSeconds(1);
        Assert.Equal((6f, false), (X("Hips"), animation.IsPlaying));
    }

    /// <summary>
    /// Each row breaks one thing: an unknown target state, an unknown parameter, keys out of time
    /// order, a rotation key with three values after its time where four are needed, and a misspelt
    /// property. The message must name the culprit.
    /// </summary>
    [Theory]
    [InlineData("""{ "transitions": [{ "to": "Nowhere" }] }""", "Nowhere")]
    [InlineData("""{ "name": "A", "transitions": [{ "to": "A", "when": [{ "parameter": "Odd" }] }] }""", "Odd")]
    [InlineData("""{ "clip": { "curves": [{ "keys": [[1, 0], [0, 1]] }] } }""", "curves[0].keys")]
    [InlineData("""{ "clip": { "curves": [{ "property": "rotation", "keys": [[0, 0, 90, 0]] }] } }""", "4 more")]
    [InlineData("""{ "clip": { "curves": [{ "property": "postion", "keys": [[0, 1, 2, 3]] }] } }""", "postion")]
    public void A_broken_controller_is_refused_by_name(string states, string named) =>
        Assert.Contains(named, Assert.Throws<ContentException>(() => UseStates(states)).Message);

    /// <summary>
    /// Takes the states as JSON objects separated by commas, without the brackets, and puts them in
    /// a single layer that starts in the first. Content that is refused throws from here.
    /// </summary>
    private AnimatorController UseStates(string states)
    {
        var controller = Read<AnimatorController>($$"""{ "layers": [{ "states": [{{states}}] }] }""");
        _animator.Controller = controller;
        return controller;
    }

    private string StateAfter(double seconds, Action change)
    {
        change();
        _engine.RunSeconds(seconds);
        return _animator.GetCurrentState().Name;
    }

    /// <summary>
    /// The path is relative to the animator's object, as in the clips' curves.
    /// </summary>
    private Transform Bone(string path) => _animator.Transform.Find(path)!;

    private float X(string path) => Bone(path).LocalPosition.X;

    internal sealed class Listener : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// A field here and a property below, so that clips are tried on both kinds of member; the
        /// clip writes this one as amount, in lower case.
        /// </summary>
        public float Amount = 1f;

        public List<string> Heard { get; } = [];

        public Color Tint { get; set; }

        public void AnimationEvent(string name) => Heard.Add(name);
    }
}
