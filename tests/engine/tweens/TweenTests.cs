/*
 * Checks tween playback through one float: the Linear helper ties a tween to _value, the test
 * engine's clock is run on by seconds or frames, and the value and any recorded callbacks are then
 * compared. xUnit builds a new instance for each test case, so the engine is fresh and _value
 * begins at 0, which the expected numbers rely on. Linear easing makes those numbers plain
 * proportions of the elapsed time, while the curves themselves are sampled through Easing without
 * any playback.
 */
using Qelt.Engine.Tweens;

namespace Qelt.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private float _value;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Casting a bare number pins the numbering of the enum as well as the curves, so reordering
    /// its members breaks rows here. At a quarter of the way the listed curves all differ: number 0
    /// expects 1 - 0.75² = 0.4375 and number 5 expects 0.25² = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(0, 0.4375f)]
    [InlineData(1, 0.25f)]
    [InlineData(4, 0.14645f)]
    [InlineData(5, 0.0625f)]
    [InlineData(9, 0.57813f)]
    [InlineData(16, 0.01563f)]
    [InlineData(17, 0.00552f)]
    [InlineData(21, 0.66144f)]
    [InlineData(24, 0.91161f)]
    [InlineData(26, -0.06414f)]
    [InlineData(30, 0.47266f)]
    [InlineData(32, 0.75f)]
    public void Easing_numbers_name_their_curves(int number, float atQuarter) =>
        Assert.Equal(atQuarter, Easing.Evaluate((Ease)number, 0.25f), 1e-4f);

    [Fact]
    public void Every_curve_runs_from_nothing_to_all_without_a_jump()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            var values = Enumerable.Range(0, 2001).Select(i => Easing.Evaluate(ease, i / 2000f)).ToArray();

            // The ends are compared without tolerance, and the ease sits in both tuples so that a
            // failure names its curve.
            Assert.Equal((ease, 0f, 1f), (ease, values[0], values[^1]));
            Assert.True(values.Zip(values[1..], (a, b) => MathF.Abs(a - b)).Max() < 0.04f, $"{ease} jumps.");
        }
    }

    [Fact]
    public void A_tween_waits_then_reads_its_start_and_ends_exactly()
    {
        var events = new List<string>();
        var tween = Linear(10f, 1f).SetDelay(0.5f)
            .OnStart(() => events.Add("start")).OnComplete(() => events.Add("end")).OnKill(() => events.Add("kill"));

        _engine.RunSeconds(0.25);
        // Changed during the delay, because the start is read when the delay ends: halfway, the
        // tween shows 2 + (10 - 2) * 0.5 = 6, where a start read at creation would give 5.
        _value = 2f;
        _engine.RunSeconds(0.75);
        Assert.Equal(6f, _value, 0.01f);

        _engine.RunSeconds(1);
        Assert.Equal(10f, _value);
        Assert.Equal(["start", "end", "kill"], events);
        Assert.False(tween.IsAlive);
    }

    /// <summary>
    /// After 1.25 s the second loop is a quarter done: Restart is at 2.5 again, BackAndForth has
    /// come down from 10 to 7.5, and Accumulate has added 2.5 to the 10 of the first loop.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Restart, 2.5f, 10f)]
    [InlineData(LoopKind.BackAndForth, 7.5f, 0f)]
    [InlineData(LoopKind.Accumulate, 12.5f, 20f)]
    public void Loops_go_on_by_their_kind(LoopKind kind, float inSecondLoop, float atEnd)
    {
        var loops = new List<int>();
        Linear(10f, 1f).SetLoops(2, kind).OnLoop(loops.Add);

        _engine.RunSeconds(1.25);
        Assert.Equal(inSecondLoop, _value, 0.01f);

        _engine.RunSeconds(1);
        Assert.Equal(atEnd, _value);
        Assert.Equal([1, 2], loops);
    }

    [Fact]
    public void Tweens_of_a_sequence_continue_from_one_another_in_both_directions()
    {
        // The later tween is inserted first, so its start has to come from its place in time: it
        // runs from the 10 the other one leaves to 30. KeepAlive lets the sequence be played on
        // after it completes.
        var sequence = Tweening.Sequence().Insert(1f, Linear(30f, 1f)).Insert(0f, Linear(10f, 1f)).KeepAlive();

        _engine.RunSeconds(1.5);
        Assert.Equal(20f, _value, 0.01f);

        sequence.Complete();
        Assert.Equal(30f, _value);

        sequence.PlayBackwards();
        // Going back 1.5 s from the end at 2 s leaves 0.5 s, halfway through the first tween. Both
        // tweens must have kept their starts for this to give 5.
        _engine.RunSeconds(1.5);
        Assert.Equal(5f, _value, 0.01f);

        sequence.Complete();
        sequence.Rewind();
        Assert.Equal(0f, _value);
    }

    [Fact]
    public void A_callback_at_time_zero_waits_for_the_next_step_and_comes_again_in_each_loop()
    {
        var (once, looped) = (0, 0);
        Tweening.Sequence().InsertCallback(0f, () => once++);
        // Five loops last 0.025 s together, so a frame longer than 0.005 s has to run the callback
        // once for each loop it passes.
        Tweening.Sequence().AppendCallback(() => looped++).AppendInterval(0.005f).SetLoops(5);
        Assert.Equal(0, once);

        _engine.RunFrames(1);
        Assert.Equal(1, once);

        _engine.RunFrames(5);
        Assert.Equal((1, 5), (once, looped));
    }

    [Fact]
    public void A_callback_may_kill_its_sequence_or_restart_its_tween()
    {
        var sequence = Tweening.Sequence();
        // The callback and the tween of no length share time zero, so the kill must stop the
        // sequence in the middle of a step, before 10 is written.
        sequence.AppendCallback(() => sequence.Kill()).Append(Linear(10f, 0f));
        var restarted = Tweening.Between(0f, 1f, 0.1f, _ => { });
        // Completion normally kills a tween; restarting from within the callback must win over
        // that.
        restarted.OnComplete(restarted.Restart);

        _engine.RunSeconds(1);

        Assert.Equal(0f, _value);
        Assert.True(restarted.IsPlaying);
    }

    [Fact]
    public void A_tween_dies_with_its_target_or_its_failing_setter_and_the_others_go_on()
    {
        var doll = new SceneObject();
        var move = Tweening.Move(doll.Transform, Vector3.One, 1f);
        var failing = Tweening.Between(0f, 1f, 1f, _ => throw new InvalidOperationException("broken"));
        Linear(10f, 0.2f);

        // Destroyed before the first step. It must end the move silently, since the single error
        // expected below is the setter's.
        doll.DestroyImmediate();
        _engine.RunSeconds(0.5);

        Assert.Equal((false, false, 10f), (move.IsAlive, failing.IsAlive, _value));
        Assert.Contains("broken", Assert.Single(_engine.TakeErrors()));
    }

    [Fact]
    public void From_shows_its_value_at_once_and_real_time_ignores_a_held_game()
    {
        Time.Scale = 0f;
        _value = 4f;
        // Relative to the current 4, the 6 means 10, and From turns the tween round to run from 10
        // to 4. Halfway in real time that is 7, although the game's time stands still.
        Linear(6f, 1f).SetRelative().From().UseRealTime();
        Assert.Equal(10f, _value);

        _engine.RunSeconds(0.5);
        Assert.Equal(7f, _value, 0.01f);
    }

    [Fact]
    public void Texts_whole_numbers_and_full_turns_blend_in_their_own_ways()
    {
        string? text = "Hi ";
        var count = 100u;
        var wheel = new SceneObject().Transform;

        Tweening.To(() => text, value => text = value, "there!", 1f).SetRelative().SetEase(Ease.Linear).Seek(0.5f);
        // OutBack overshoots to about 1.1 at 0.6, which would take the count to about -10; an
        // unsigned number must stop at 0 and not wrap round.
        Tweening.To(() => count, (uint value) => count = value, 0u, 1f).SetEase(Ease.OutBack).Seek(0.6f);
        // A blend between the end rotations would not move at all, as 360 degrees is the same
        // pose; a quarter of the turn must give 90.
        Tweening.Spin(wheel, new Vector3(0f, 0f, 360f), 1f).SetEase(Ease.Linear).Seek(0.25f);

        Assert.Equal(("Hi the", 0u), (text, count));
        Near.Equal(Quaternion.Euler(0f, 0f, 90f), wheel.Rotation);
    }

    private Tween Linear(float end, float duration) =>
        Tweening.To(() => _value, (float value) => _value = value, end, duration).SetEase(Ease.Linear);
}
