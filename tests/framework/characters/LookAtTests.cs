/*
 * Turns a doll's spine, head and eye towards a target and checks the angles that come out. The
 * constructor gives the solver its bones and one target at full weight; a test then sets weights,
 * runs frames and reads world yaws. The target stands level with the head at equal X and Z, so a
 * full turn is 45 degrees. The last tests cover the background targets and the timed easing of the
 * main character.
 */
using Qelt.App;
using Qelt.Characters;

namespace Qelt.Tests.Characters;

public sealed class LookAtTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestDoll _doll = new();
    private readonly Transform _target = TestDoll.Add(null, "target", new Vector3(2f, 1.5f, 2f));
    private readonly IKSolverLookAt _solver;

    public LookAtTests()
    {
        _solver = _doll.Root.AddComponent<LookAtComponent>().solver;
        _solver.SetChain([_doll.Spine], _doll.Head, [_doll.Eye], _doll.Root.Transform);
        (_solver.targetList, _solver.weightList) = ([_target], [1f]);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Children inherit their parent's turn, so a full body weight shows as 45 in every column. In
    /// the third row the head's weight of 0.5 alone would give 22.5; the clamp of 0.5 leaves half
    /// of that, 11.25, and the eye still makes up the rest. A clamp of 1 allows no turn.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 45f, 45f, 45f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 45f, 45f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 11.25f, 45f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f, 0f)]
    public void Each_part_turns_by_its_weight_and_turns_do_not_add_up(
        float body, float head, float eyes, float clamp, float spineYaw, float headYaw, float eyeYaw)
    {
        _solver.SetLookAtWeight(1f, body, head, eyes, clamp);
        // The spine is 0.5 lower than the head. Lowering its target by as much keeps the turn
        // level, so the yaw is a clean 45.
        _solver.spineTargetOffset = Vector3.Up * -0.5f;

        // Several frames are run so that a turn added to the previous frame's pose would show as a
        // growing angle.
        _engine.RunFrames(10);

        var yaws = new Vector3(Yaw(_doll.Spine), Yaw(_doll.Head), Yaw(_doll.Eye));
        Near.Equal(new Vector3(spineYaw, headYaw, eyeYaw), yaws, 0.1f);
    }

    [Fact]
    public void The_clamp_lets_go_of_a_target_behind_her()
    {
        _solver.SetLookAtWeight(1f, 0f, 1f, 0f, 0.5f);
        // The small X avoids a target exactly opposite, where the side to turn to would be
        // undefined. Unclamped, the head would turn by almost 180 degrees.
        _target.Position = new Vector3(0.01f, 1.5f, -3f);

        _engine.RunFrames();

        Assert.InRange(Yaw(_doll.Head), 0f, 1f);
    }

    [Fact]
    public void The_point_is_the_weighted_sum_of_the_live_targets()
    {
        var gone = TestDoll.Add(null, "gone", Vector3.One);
        gone.SceneObject.DestroyImmediate();
        (_solver.targetList, _solver.weightList) = ([gone, _target, null], [0.3f, 0.5f, 0.2f]);

        _engine.RunFrames();

        // The weights of destroyed and null targets are dropped without rescaling the rest, so 0.5
        // × (2, 1.5, 2) = (1, 0.75, 1).
        Near.Equal(_target.Position / 2f, _solver.IKPosition);
    }

    [Fact]
    public void The_background_takes_over_at_weight_zero_and_survives_being_parked_twice()
    {
        _solver.ClearLookAtWeight();
        (_solver.bg_targetList, _solver.bg_weightList) = ([_target], [1f]);
        _solver.SetLookAtBackgroundWeight(1f, 0f, 1f, 0f, 0f, 0f, 0f);
        _engine.RunFrames();
        Assert.Equal(45f, Yaw(_doll.Head), 0.1f);

        _solver.SetBgWeightActive(false);
        // Parking again must not replace the remembered weights with the zeros now in force, or
        // the last activation would have nothing to restore.
        _solver.SetBgWeightActive(false);
        _solver.SetDirty();
        _engine.RunFrames();
        Assert.Equal(0f, Yaw(_doll.Head), 0.1f);

        _solver.SetBgWeightActive(true);
        _engine.RunFrames();
        Assert.Equal(45f, Yaw(_doll.Head), 0.1f);
    }

    [Fact]
    public void The_main_character_eases_in_and_out_over_a_second()
    {
        // The easing calls below are not given the doll, so it is placed under this chain of
        // nested objects. Aggregate makes each name a child of the one before and returns the
        // innermost.
        var stage = "Main/ModelContainer/HeelContainer/CharAndCameraContainer".Split('/')
            .Aggregate((Transform?)null, (parent, name) => TestDoll.Add(parent, name));
        _doll.Root.Transform.SetParent(stage);
        _doll.Root.AddComponent<LookAtIkEasePlayer>();
        _engine.RunFrames();

        QELTUtils.SetMainActorIkEaseIn(_target);
        _engine.RunSeconds(0.5);
        // Halfway through the second the weight is half of its final 0.5.
        Assert.Equal(0.25f, _solver.GetLookAtWeight(), 0.02f);
        _engine.RunSeconds(0.6);
        Assert.Equal(0.5f, _solver.GetLookAtWeight());

        QELTUtils.SetMainActorIkEaseOut();
        _engine.RunSeconds(1.1);
        Assert.Equal(0f, _solver.GetLookAtWeight());
        Assert.Equal(0f, Yaw(_doll.Eye), 0.1f);
    }

    private static float Yaw(Transform bone) => Vector3.SignedAngle(Vector3.Forward, bone.Forward, Vector3.Up);
}
