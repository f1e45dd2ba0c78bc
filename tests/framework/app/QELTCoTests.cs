/*
 * Checks the static QELTCo waits, which run through a QELTScheduler component in the scene. Each
 * action notes its label with the frame count, so one list shows both the order and the exact
 * frame in which waits ended. Names are the shared state: a later wait replaces an earlier one of
 * the same name.
 */
using Qelt.App;

namespace Qelt.Tests.App;

public sealed class QELTCoTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly QELTScheduler _scheduler = new SceneObject().AddComponent<QELTScheduler>();
    private readonly List<string> _runs = [];

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Each_kind_of_wait_ends_in_its_frame()
    {
        // At 60 frames a second half a second ends in frame 30, while a wait of 0 frames runs
        // inside the call and so leaves no name behind.
        QELTCo.WaitForTime(0.5f, Note("time"));
        QELTCo.WaitForFrame(3, Note("frames"));
        QELTCo.WaitForFrame(0, Note("now"), "x");
        QELTCo.WaitForEndOfFrame(Note("end"));
        QELTCo.WaitForFixedUpdate(Note("fixed"));
        Assert.False(QELTCo.IsWaitCoroutine("x"));

        _engine.RunSeconds(1);

        Assert.Equal(["now 0", "end 1", "fixed 2", "frames 3", "time 30"], _runs);
    }

    [Fact]
    public void The_latest_wait_under_a_name_wins()
    {
        QELTCo.WaitForTime(0.1f, Note("replaced"), "x");
        QELTCo.WaitForFrame(10, Note("latest"), "x");
        QELTCo.WaitForFrame(1, Note("stopped"), "y");
        QELTCo.StopWait("y");
        QELTCo.WaitForFrame(1, Note("unnamed"), "");
        QELTCo.WaitForFrame(1, Note("unnamed"), "");

        _engine.RunSeconds(1);

        Assert.Equal(["unnamed 1", "unnamed 1", "latest 10"], _runs);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_action_can_wait_again_under_its_own_name(int frames)
    {
        // The inner wait takes the name while the outer one is ending, so ending the outer must
        // not clear the name afterwards. With 0 frames this happens inside the outer call itself.
        QELTCo.WaitForFrame(frames, () => QELTCo.WaitForFrame(5, Note("again"), "x"), "x");
        _engine.RunFrames();

        Assert.True(QELTCo.IsWaitCoroutine("x"));
        QELTCo.StopWait("x");
        _engine.RunFrames(10);
        Assert.Empty(_runs);
    }

    [Fact]
    public void Without_a_scheduler_waits_are_dropped_and_names_stay()
    {
        QELTCo.WaitForFrame(5, Note("stopped with its scheduler"), "x");
        _scheduler.DestroyImmediate();

        // Even a wait of 0 frames, which would otherwise run at once, is dropped without a
        // scheduler.
        QELTCo.WaitForFrame(0, Note("dropped"), "x");
        QELTCo.StopWait("x");
        _engine.RunFrames(10);

        Assert.Empty(_runs);
        Assert.True(QELTCo.IsWaitCoroutine("x"));
    }

    private Action Note(string what) => () => _runs.Add($"{what} {Time.FrameCount}");
}
