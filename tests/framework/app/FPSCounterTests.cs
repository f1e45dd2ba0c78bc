/*
 * Checks the frame rate counter at three levels: the text and colour it makes from a number, the
 * component on a canvas in a bare engine, and the label as pixels in a whole game. The last needs
 * a debug setting as well as five touches, so the same gesture is sent with and without it.
 */
using Qelt.App;
using Qelt.Engine.Device;

namespace Qelt.Tests.App;

public sealed class FPSCounterTests
{
    /// <summary>
    /// The values sit on the edges: 19.99 is still red, 20 is already yellow and 25 already green.
    /// </summary>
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

        counter.SetEnabled(false);
        engine.RunSeconds(1);
        Assert.Equal(("FPSLabel", 0f), (counter.FPSLabel!.Name, counter.FrameRate));

        counter.SetEnabled(true);
        engine.RunSeconds(1);
        Assert.Equal("<#00FF00FF>FPS: 60.00</color>", counter.FPSLabel.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Five_fingers_show_the_label_only_in_a_debug_game(bool isDebug)
    {
        using var game = TestGame.Start(new TestGameSetup { ["config.json"] = isDebug ? "{ \"debug\": true }" : "{}" });
        var fingers = Enumerable.Range(0, 5).ToArray();

        game.Send([.. fingers.Select(finger => DeviceEvent.TouchDown(new Vector2(50f * finger), finger))]);
        game.Send([.. fingers.Select(DeviceEvent.TouchUp)]);
        game.RunSeconds(1);

        var picture = game.Capture();
        // Each index unfolds into a 60 by 60 block: 125 gives column 5, two rows below
        // picture.Height.
        var corner = Enumerable.Range(0, 60 * 60).Select(i => picture.GetPixel(i % 60, picture.Height - i / 60));
        Assert.Equal(isDebug, corner.Any(pixel => pixel is { G: > 0.6f, R: < 0.2f }));
    }
}
