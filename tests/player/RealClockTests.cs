using Qelt.Player;

namespace Qelt.Tests.Player;

public class RealClockTests
{
    // Only lower bounds: a busy machine can make a frame late, but never early.
    [Fact]
    public void Frames_are_not_hurried_to_make_up_for_a_hitch()
    {
        var clock = new RealClock();
        SpinWait.SpinUntil(() => clock.Now > 0.1);

        var resumed = clock.Now;
        for (var frame = 0; frame < 6; frame++)
        {
            clock.WaitForFrame(100);
        }

        Assert.InRange(clock.Now - resumed, 0.049, double.MaxValue);
    }
}
