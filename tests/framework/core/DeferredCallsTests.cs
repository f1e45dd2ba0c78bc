/*
 * Checks when DeferredCalls runs its actions and what a name does to a waiting one. Each action
 * made by Note adds its label and the frame number to _runs, so a single list shows both order and
 * timing. The waits need a living QELTScheduler, which is created after the engine because fields
 * initialize in the order they are written.
 */
using Qelt.Core;

namespace Qelt.Tests.Core;

public sealed class DeferredCallsTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly QELTScheduler _scheduler = new SceneObject().AddComponent<QELTScheduler>();
    private readonly List<string> _runs = [];

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Each_kind_of_wait_ends_in_its_frame()
    {
        DeferredCalls.WaitForTime(0.5f, Note("time"));
        DeferredCalls.WaitForFrame(3, Note("frames"));
        // A wait of zero frames runs inside the call itself, at frame 0, so its name is already
        // free two waits later.
        DeferredCalls.WaitForFrame(0, Note("now"), "x");
        DeferredCalls.WaitForEndOfFrame(Note("end"));
        DeferredCalls.WaitForFixedUpdate(Note("fixed"));
        Assert.False(DeferredCalls.IsWaitCoroutine("x"));

        _engine.RunSeconds(1);

        // A second has 60 frames here, so half a second ends at frame 30.
        Assert.Equal(["now 0", "end 1", "fixed 2", "frames 3", "time 30"], _runs);
    }

    [Fact]
    public void The_latest_wait_under_a_name_wins()
    {
        // Left alone, this would run around frame 6, well before the wait that replaces it.
        DeferredCalls.WaitForTime(0.1f, Note("replaced"), "x");
        DeferredCalls.WaitForFrame(10, Note("latest"), "x");
        DeferredCalls.WaitForFrame(1, Note("stopped"), "y");
        DeferredCalls.StopWait("y");
        DeferredCalls.WaitForFrame(1, Note("unnamed"), "");
        // Both of these run, although they pass the same name: neither replaces the other.
        DeferredCalls.WaitForFrame(1, Note("unnamed"), "");

        _engine.RunSeconds(1);

        Assert.Equal(["unnamed 1", "unnamed 1", "latest 10"], _runs);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_action_can_wait_again_under_its_own_name(int frames)
    {
        // The inner wait takes the name while the outer action is still running. When the outer
        // one ends, it mustn't clear the name that now belongs to the inner. With 0 this happens
        // inside the call, with 1 during a frame.
        DeferredCalls.WaitForFrame(frames, () => DeferredCalls.WaitForFrame(5, Note("again"), "x"), "x");
        _engine.RunFrames();

        Assert.True(DeferredCalls.IsWaitCoroutine("x"));
        DeferredCalls.StopWait("x");
        _engine.RunFrames(10);
        Assert.Empty(_runs);
    }

    [Fact]
    public void Without_a_scheduler_waits_are_dropped_and_names_stay()
    {
        DeferredCalls.WaitForFrame(5, Note("stopped with its scheduler"), "x");
        _scheduler.DestroyImmediate();

        DeferredCalls.WaitForFrame(0, Note("dropped"), "x");
        DeferredCalls.StopWait("x");
        _engine.RunFrames(10);

        Assert.Empty(_runs);
        // The name was taken by the first wait, and without a scheduler StopWait doesn't free it.
        Assert.True(DeferredCalls.IsWaitCoroutine("x"));
    }

    /// <summary>
    /// The frame number is read when the action runs, not when Note is called.
    /// </summary>
    private Action Note(string what) => () => _runs.Add($"{what} {Time.FrameCount}");
}
