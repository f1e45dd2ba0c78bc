/*
 * Tests the real SDL window on an X display. Each ordinary test opens a TestDisplay and runs this
 * test program again on it, asking for one explicit method; that method opens the window and does
 * the checking. Inside the second process, ActOnWindow drives the window from outside with
 * xdotool, and RedPixelsOnDisplay photographs the display with ffmpeg, so input and picture both
 * pass through the display server.
 */
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Player;
using Qelt.Rendering;
using Qelt.Tests.Graphics;
using SkiaSharp;

namespace Qelt.Tests.Player;

public class WindowTests
{
    private const string Title = "WindowUnderTest";

    [Fact]
    public void The_real_window_takes_the_user_s_input()
    {
        using var display = new TestDisplay();

        // A process keeps the first video driver it loads, so the window opens in a second copy of this one.
        string[] arguments = ["-explicit", "only", "-method", $"{typeof(WindowTests)}.{nameof(On_a_display)}"];
        var outcome = TestProcess.Run(Path.Combine(AppContext.BaseDirectory, "Qelt.Tests"), arguments, display.Name);

        outcome.AssertSucceeded();
        // A run that matched no test could also end without a failure, so the summary must show
        // that exactly one ran.
        Assert.Contains("Total: 1, Errors: 0, Failed: 0, Skipped: 0, Not Run: 0", outcome.Output);
    }

    /// <summary>
    /// Being explicit keeps this out of ordinary runs, where there may be no display; the test
    /// above asks for it by name.
    /// </summary>
    [Fact(Explicit = true)]
    public void On_a_display()
    {
        using var window = SdlWindow.Open(Title, 200, 300);
        using var engine = TestEngine.Start();
        // This start comes after the engine's own, so that the device takes its input from the
        // real window while keeping the engine's data folder.
        DeviceRuntime.Start(new DeviceSetup { DataPath = engine.Data.Root, Window = window });

        ActOnWindow("mousemove", "--window", "%1", "50", "100", "click", "1");
        engine.RunUntil(() => Input.TouchCount > 0);
        var touch = Assert.Single(Input.Touches.ToArray());
        // The pointer is 100 below the top of a window 300 high, which the engine reports as y 200
        // from the bottom.
        Assert.Equal((0, TouchPhase.Began, new Vector2(50, 200)), (touch.FingerId, touch.Phase, touch.Position));
        engine.RunUntil(() => Input.WasPointerReleased);

        // Button 4 is how X reports one notch of the wheel upwards.
        ActOnWindow("click", "4");
        engine.RunUntil(() => Input.Scroll.Y > 0);

        TextInput.Active = true;
        // Focus must arrive before the key. Window 0 makes xdotool type into whatever has the
        // focus instead of sending the event to the window it found.
        ActOnWindow("windowfocus", "--sync", "%1", "key", "--window", "0", "q");
        engine.RunUntil(() => TextInput.Edits.Length > 0);
        Assert.True(Input.WasKeyPressed(Key.Q));
        Assert.Equal("q", TextInput.Edits[^1].Text);

        ActOnWindow("windowsize", "%1", "320", "240");
        engine.RunUntil(() => Screen.Size == new Vector2(320, 240));

        // With no window manager, this is what minimising comes to.
        ActOnWindow("windowunmap");
        engine.RunUntil(() => Application.IsPaused);
        ActOnWindow("windowmap");
        engine.RunUntil(() => !Application.IsPaused);
    }

    [Fact]
    public void An_idle_window_keeps_showing_the_last_picture_and_shows_it_again_once_uncovered()
    {
        using var display = new TestDisplay();

        string[] arguments = ["-explicit", "only", "-method", $"{typeof(WindowTests)}.{nameof(Idle_on_a_display)}"];
        var outcome = TestProcess.Run(Path.Combine(AppContext.BaseDirectory, "Qelt.Tests"), arguments, display.Name);

        outcome.AssertSucceeded();
        Assert.Contains("Total: 1, Errors: 0, Failed: 0, Skipped: 0, Not Run: 0", outcome.Output);
    }

    [Fact(Explicit = true)]
    public void Idle_on_a_display()
    {
        using var window = SdlWindow.Open(Title, 64, 64);
        using var engine = TestEngine.Start();
        DeviceRuntime.Start(new DeviceSetup { DataPath = engine.Data.Root, Window = window });
        GraphicsDevice.Attach(window);
        RenderPipeline.Current = new ForwardPipeline { Samples = 1 };
        var camera = Stage.AddCamera();
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red));
        engine.RunFrames(2);

        // From here on no camera draws, so nothing is presented unless the window asks.
        camera.Enabled = false;
        engine.RunFrames(2);
        // A window of 64 by 64 has 4096 pixels; 3600 allows for a few missing at the edges, and
        // the upper bound fails if red appears beyond the window.
        Assert.InRange(RedPixelsOnDisplay(), 60 * 60, 64 * 64);

        ActOnWindow("windowunmap");
        engine.RunUntil(() => Application.IsPaused);
        ActOnWindow("windowmap");
        engine.RunUntil(() => !Application.IsPaused);
        engine.RunFrames(2);
        // The camera is still off, so the red can only be the earlier picture shown again.
        Assert.InRange(RedPixelsOnDisplay(), 60 * 60, 64 * 64);
    }

    /// <summary>
    /// Counts over the whole display, not just the window. The colour limits are loose, so a
    /// slightly altered red still counts.
    /// </summary>
    private static int RedPixelsOnDisplay()
    {
        using var folder = new TestFolder();
        var picture = folder.PathOf("display.png");
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        string[] grab = ["-v", "error", "-nostdin", "-f", "x11grab", "-i", display, "-frames:v", "1", picture];
        TestProcess.Run("ffmpeg", grab, display).AssertSucceeded();
        using var bitmap = SKBitmap.Decode(picture);
        return bitmap.Pixels.Count(pixel => pixel is { Red: > 200, Green: < 60, Blue: < 60 });
    }

    private static void ActOnWindow(params string[] commands)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // The search waits until a window with the title exists, and the commands chained after it
        // can name that window as %1 or take it by default.
        TestProcess.Run("xdotool", ["search", "--sync", "--name", Title, .. commands], display).AssertSucceeded();
    }
}
