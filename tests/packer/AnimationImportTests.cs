/*
 * Packs a small flag model with two animations, loads it into a running engine and checks the
 * poses it takes. AnimatedFlag writes the clips wave and grow in glTF's handedness, and the
 * expected values have x mirrored, as the engine has it. One test plays wave through a controller
 * and grow through a timeline on the same object. The others cover which clip a bare model path
 * gives and how import settings name clips.
 */
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;
using Qelt.Engine.Timeline;
using Qelt.Packer;

namespace Qelt.Tests.Packer;

public sealed class AnimationImportTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestPackage _game = new TestPackage().With("models/flag.glb", AnimatedFlag());

    public void Dispose()
    {
        _engine.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_model_s_animations_play_from_a_controller_and_a_timeline_in_the_engine_s_handedness()
    {
        _game.With("models/flag.glb.import", """{ "clips": { "wave": { "loop": true } } }""")
            .With("models/flag.controller", """{ "layers": [{ "states": [{ "clip": "models/flag.glb#wave" }] }] }""")
            .With("models/grow.timeline", """
                { "tracks": [{ "$type": "AnimationTrack", "binding": "Self", "clips": [
                  { "duration": 2,
                    "asset": { "$type": "AnimationPlayableAsset", "clip": "models/flag.glb#grow" } }] }] }
                """)
            .With("models/waving.template", """
                { "from": "models/flag.glb", "components": {
                  "Animator": { "controller": "models/flag.controller" },
                  "TimelineDirector": { "timeline": "models/grow.timeline", "references": { "Self": "." } } } }
                """);
        var flag = _game.Load<SceneObject>("models/waving.template").Instantiate();
        var (pole, skin) = (flag.Transform.Find("Pole")!, flag.GetComponentInChildren<SkinnedMeshRenderer>()!);

        // This leaves the looping one-second wave at its midpoint. Halfway from (1, 0, 0) to (3,
        // 2, 0) is (2, 1, 0), mirrored to x = -2; 90 degrees gives -45, and a morph of 0.5 gives
        // weight 50.
        _engine.RunFrames(91);
        Near.Equal(new Vector3(-2f, 1f, 0f), pole.LocalPosition, 0.001f);
        Near.Equal(Quaternion.Euler(0f, -45f, 0f), pole.LocalRotation);
        Assert.Equal(50f, skin.GetBlendShapeWeight(0), 0.1f);

        var director = flag.GetComponent<TimelineDirector>()!;
        director.Time = 0.25;
        director.Evaluate();
        // Zero tangents make the cubic curve a smooth step: at 0.25 it has gone 0.15625 of the
        // way, so the scale is 1.3125.
        Near.Equal(new Vector3(Scalar.SmoothStep(1f, 3f, 0.25f)), pole.LocalScale, 0.001f);
        // grow has a morph channel too, resting at zero, yet evaluating it must not wipe out the
        // weight that wave has set.
        Assert.Equal(50f, skin.GetBlendShapeWeight(0), 0.1f);
    }

    [Fact]
    public void A_model_s_path_gives_its_first_clip() =>
        Assert.Equal("wave", _game.Load<AnimationClip>("models/flag.glb").Name);

    [Fact]
    public void Settings_for_an_animation_that_the_model_lacks_are_refused()
    {
        // The misspelt name is the point: settings for an unknown clip must stop the packing.
        _game.With("models/flag.glb.import", """{ "clips": { "wvae": { "loop": true } } }""");

        Assert.Contains("clips.wvae", Assert.Throws<PackException>(_game.Pack).Message);
    }

    private static byte[] AnimatedFlag()
    {
        var model = SampleModel.Flag(new ImageTexture(2, 2).EncodeToPng());
        var (flag, pole) = (model.LogicalNodes[0], model.LogicalNodes[1]);
        // glTF does not let a node given as a matrix be animated, so the transform is split into
        // its parts first.
        pole.LocalTransform = pole.LocalTransform.GetDecomposed();

        var wave = model.CreateAnimation("wave");
        wave.CreateTranslationChannel(pole, Keys(Vector3.UnitX, new Vector3(3f, 2f, 0f)));
        wave.CreateRotationChannel(pole, Keys(Quaternion.Identity, Quaternion.Euler(0f, 90f, 0f)));
        wave.CreateMorphChannel(flag, Keys<float[]>([0f], [1f]), morphCount: 1);

        var grow = model.CreateAnimation("grow");
        grow.CreateScaleChannel(pole, Keys(AtRest(1f), AtRest(3f)));
        grow.CreateMorphChannel(flag, Keys<float[]>([0f], [0f]), morphCount: 1);
        return [.. model.WriteGLB()];

        static Dictionary<float, T> Keys<T>(T first, T last) => new() { [0f] = first, [1f] = last };

        // The triple is tangent in, value, tangent out.
        static (Vector3, Vector3, Vector3) AtRest(float scale) => (Vector3.Zero, new Vector3(scale), Vector3.Zero);
    }
}
