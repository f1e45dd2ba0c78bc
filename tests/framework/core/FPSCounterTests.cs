/*
 * Checks the text of FPSCounter at its colour limits, where 20 and 25 already belong to the better
 * colour, and then a live counter on a canvas.
 */
using Qelt.Core;

namespace Qelt.Tests.Core;

public sealed class FPSCounterTests
{
    [Theory]
    [InlineData(19.99f, "<#FF0000FF>FPS: 19.99</color>")]
    [InlineData(20f, "<#FFFF00FF>FPS: 20.00</color>")]
    [InlineData(25f, "<#00FF00FF>FPS: 25.00</color>")]
    public void The_colour_follows_the_rate(float rate, string text) => Assert.Equal(text, FPSCounter.Describe(rate));

    [Fact]
    public void The_counter_makes_its_label_and_measures_only_while_that_is_shown()
    {
        using var engine = TestEngine.Start();
        var counter = new TestCanvas().Canvas.SceneObject.AddComponent<FPSCounter>();

        // Disabled before the first frame, the counter must still have made its label, but its
        // rate stays 0.
        counter.SetEnabled(false);
        engine.RunSeconds(1);
        Assert.Equal(("FPSLabel", 0f), (counter.FPSLabel!.Name, counter.FrameRate));

        counter.SetEnabled(true);
        engine.RunSeconds(1);
        Assert.Equal("<#00FF00FF>FPS: 60.00</color>", counter.FPSLabel.Text);
    }
}
