/*
 * Tests the developer displays inside a running game or engine: the render overlay, the frame-rate
 * label, a camera that keeps its place, and shadow debug lines. Each test starts its own host in a
 * using declaration, feeds it input, script or component calls, runs simulated frames where
 * needed, then inspects scene objects and static state.
 */
using Qelt.App;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Tools;
using QELTEditor;

namespace Qelt.Tests.Tools;

public sealed class DeveloperDisplayTests
{
    [Fact]
    public void The_overlay_shows_real_counters_at_once_and_times_after_a_second()
    {
        using var game = TestGame.Start(new TestGameSetup
        {
            ["config.json"] = """{ "debug": true }""",
            Width = 54,
            Height = 96,
            DrawsEveryFrame = true,
        });
        // With game time stopped the timings below must still arrive, so the overlay's wait cannot
        // depend on scaled time.
        Time.Scale = 0f;

        game.Press(Key.F3);
        Assert.Matches(@"^Gathering data\.\.\.\nSetPass Calls: [1-9]", Shown());
        game.RunSeconds(1.1);
        // The 1.1 seconds carry the overlay past its gathering period; 16.67ms is one frame at 60
        // a second (1000 / 60).
        Assert.Matches(@"Prepare Group Nodes \( [1-9] calls \)\nGlobal Main Loop: 16\.67ms", Shown());
        Assert.DoesNotContain("Batched", Shown());
        // The batched line is absent until this switch is on; the run that follows gives the
        // overlay time to rebuild its text.
        RenderPipeline.Current!.BatchesByShader = true;
        game.RunSeconds(1.1);
        Assert.Contains("Batched code path", Shown());
        QELTApp.Instance!.GetComponent<RenderStatsOverlay>()!.ResetStats();
        game.RunFrames(1);
        Assert.StartsWith("Gathering data...\n", Shown());

        game.Press(Key.F3);
        Assert.Null(SceneObject.Find("OverlayPanel"));
        Assert.False(ProfilerMarker.IsRecording);
        // The sample count describes the last frame, so one must run with recording off before it
        // reads zero.
        game.RunFrames(1);
        Assert.Equal(0, ProfilerMarker.Find("RenderLoop.Draw")!.LastFrameSamples);

        // Throws if the panel is absent, so call it only while the overlay is open.
        static string Shown() => SceneObject.Find("OverlayPanel/Body")!.GetComponent<RichText>()!.Text;
    }

    /// <summary>
    /// Either the debug flag or the white list is enough, but the count must be exactly five: four
    /// and six fingers leave both displays off.
    /// </summary>
    [Theory]
    [InlineData(true, false, 5, true)]
    [InlineData(false, true, 5, true)]
    [InlineData(false, false, 5, false)]
    [InlineData(true, false, 4, false)]
    [InlineData(true, false, 6, false)]
    public void A_tap_of_five_fingers_switches_the_displays_for_developers(
        bool debug, bool whiteListed, int fingers, bool switches)
    {
        var flag = debug ? "true" : "false";
        using var game = TestGame.Start(new TestGameSetup { ["config.json"] = $$"""{ "debug": {{flag}} }""" });
        QELTUtils.IsWhiteList = whiteListed;
        var hand = Enumerable.Range(0, fingers).ToArray();

        game.Send([.. hand.Select(finger => DeviceEvent.TouchDown(new Vector2(10 + 10 * finger, 10), finger))]);
        game.Send([.. hand.Select(finger => DeviceEvent.TouchUp(finger))]);

        var overlay = QELTApp.Instance!.GetComponent<RenderStatsOverlay>()!;
        Assert.Equal((switches, switches), (QELTApp.ShowFps, overlay.m_Enable));
    }

    [Fact]
    public void A_script_that_sets_ShowFps_shows_and_hides_the_frame_rate_label()
    {
        using var scripts = TestScripts.Start();
        var counter = QELTApp.Instance!.FPSCounter!;

        scripts.Run("QELTApp.ShowFps = true");
        scripts.Game.RunSeconds(0.5);
        var label = counter.FPSLabel!;
        Assert.True(label.IsActiveAndEnabled);
        Assert.Matches(@"^<#[0-9A-F]{8}>FPS: \d+\.\d\d</color>$", label.Text);

        scripts.Run("QELTApp.ShowFps = false");
        Assert.False(label.IsActiveAndEnabled);
    }

    [Fact]
    public void A_camera_takes_the_same_place_beside_a_character_who_has_moved()
    {
        using var engine = TestEngine.Start();
        var character = new SceneObject();
        var camera = new SceneObject { Transform = { Position = new Vector3(0f, 1f, 2f) } };
        var keeper = camera.AddComponent<VirtualCameraCalculate>();
        keeper.CalculateDelta(character);

        character.Transform.SetPositionAndRotation(Vector3.Right, Quaternion.Euler(0f, 90f, 0f));
        keeper.CalculateTransform(character);

        // The stored offset (0, 1, 2) turned 90 degrees about Y becomes (2, 1, 0); adding the
        // character's new place (1, 0, 0) gives (3, 1, 0). The view direction turns with it, from
        // Z to X.
        Near.Equal(new Vector3(3f, 1f, 0f), camera.Transform.Position);
        Near.Equal(Vector3.Right, camera.Transform.Forward);
    }

    [Fact]
    public void A_shadow_box_is_outlined_only_while_debug_lines_are_on()
    {
        using var engine = TestEngine.Start();
        new SceneObject().Attach(new DrawShadow { isDrawFrustum = true, lightCameraY = 1f });
        var counts = new List<int>();
        new SceneObject().AddComponent<Probe>().On["late"] = _ => counts.Add(DebugLines.Count);

        engine.RunFrames();
        DebugLines.Enabled = true;
        engine.RunFrames();

        // One sample per RunFrames call: none with the lines off, then 27.
        Assert.Equal([0, 3 + 12 + 12], counts);
    }
}
