/*
 * Times a still life at two quality levels, then with each screen effect alone, then with all of
 * them together. Run builds the scene, collects the switches at the lowest level and turns them
 * all off, so that each effect is compared with a frame that has none. It then leaves every effect
 * on for the allocation and GPU object figures. ReportOwnWork comes last because it cuts down the
 * meshes that the earlier figures depend on.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Resources;

namespace Qelt.Benchmarks;

/// <summary>What the quality levels and each screen effect cost, on a <see cref="StillLife"/> at 540 x 960.</summary>
internal sealed class FeatureBenchmark : Benchmark
{
    private const int Lowest = 0;
    private const int Highest = 2;
    private const double SecondsAFrame = 1.0 / 60.0;

    /// <summary>
    /// Set at the start of Run, which also disposes of the game. Draw works only between those two
    /// points.
    /// </summary>
    private BenchmarkGame _game = null!;

    public override string Area => "rendering";

    public override void Run(Report report)
    {
        using var game = _game = BenchmarkGame.OfScript("function main() end");
        StillLife.Build();

        report.Compare("frame at the lowest level", () => DrawAt(Lowest), "highest", () => DrawAt(Highest), goal: 0.5);

        // The comparison above switches levels, so the level is fixed again before the effects are
        // set up and measured.
        Quality.Level = Lowest;
        var switches = ListSwitches();
        switches.ForEach(effect => effect.Switch(false));
        foreach (var (name, set) in switches)
        {
            // Each side sets its own state before it draws, so the result does not depend on the
            // order or number of calls. The effect is put out afterwards to keep it from the next
            // comparison.
            report.Compare($"frame with {name}", () => DrawWith(set, true), "no effect", () => DrawWith(set, false));
            set(false);
        }

        switches.ForEach(effect => effect.Switch(true));
        report.Allocation("steady frame with every effect", Draw);
        // Counted after the allocation run has already drawn frames with every effect, so that
        // objects made on first use are not mistaken for growth.
        var objects = GraphicsCounters.GpuObjects;
        Measure.TimeCalls(Draw, calls: 30);
        report.Figure("GPU objects after 30 more frames", GraphicsCounters.GpuObjects, "", "before", objects, goal: 1);
        ReportOwnWork(report);
    }

    private static List<(string Name, Action<bool> Switch)> ListSwitches()
    {
        var camera = Camera.Main!;
        var (bloom, lookup, focus, radial) = (new Bloom(), new ColorLookup(), new CustomDOF(), new CustomRadialBlur());
        bloom.Intensity.Override(0.5f);
        lookup.Texture.Override(new ImageTexture(256, 16));
        focus.BlurDegree.Override(3);
        radial.SampleCount.Override(6);
        // The switches keep these four instances and set Active on them, so they must be the ones
        // in the profile.
        camera.SceneObject.AddComponent<Volume>().Profile.Components = [bloom, lookup, focus, radial];
        var grey = camera.SceneObject.AddComponent<GreyEffect>();
        grey.CurShader = ShaderCache.LoadShader("Effects/Grey");
        var lens = camera.SceneObject.AddComponent<LensDistortion>();
        GlassRealtime.Instance.EnableConfigurator(true);

        return
        [
            ("the subsurface blur", Feature("Subsurface")),
            ("fur", Feature("Fur")),
            ("glass", Feature("Glass")),
            ("the camera-colour effect", Feature("CameraColor")),
            ("the character mask", Feature("CharacterMask")),
            ("depth of field", on => focus.Active = on),
            ("radial blur", on => radial.Active = on),
            ("bloom", on => bloom.Active = on),
            ("a colour look-up", on => lookup.Active = on),
            ("anti-aliasing", on => camera.Antialiasing = on ? AntialiasingMode.Always : AntialiasingMode.None),
            ("grey", on => grey.Enabled = on),
            ("lens distortion", on => lens.Enabled = on),
        ];

        static Action<bool> Feature(string name) => on => QualitySettingsUtils.SetRenderFeatureState(name, on);
    }

    /// <summary>
    /// Makes the same draws with a triangle each and next to no pixels, which leaves the engine's work and the
    /// driver's. The scene is spoilt afterwards.
    /// </summary>
    private void ReportOwnWork(Report report)
    {
        // The screen is neither cleared nor shown.
        RenderLoop.DrawsOnRequest = true;
        var camera = Camera.Main!;
        // Only 9 x 16 = 144 pixels, in the proportions of 540 x 960, so that filling them costs
        // next to nothing.
        camera.TargetTexture = new RenderTexture(9, 16, hasDepth: true);
        ((ForwardPipeline)RenderPipeline.Current!).SupportingCharacterShadowQuality = 0;
        // A mesh may be shared, as the baubles' is, and is then cut once for each renderer. That
        // does no harm, as the first three of three indices are the same three.
        foreach (var mesh in SceneObject.FindComponents<MeshRenderer>().Select(renderer => renderer.SharedMesh!))
        {
            mesh.SetIndices(mesh.GetIndices(0)[..3].ToArray());
        }

        var seconds = Measure.Seconds(() =>
        {
            // With drawing on request the camera is rendered by hand, and Draw then runs the frame
            // and finishes the device's work within the same timing.
            camera.Render();
            Draw();
        });
        report.Times("every effect, rasterising aside", seconds, "60 Hz frame", SecondsAFrame, goal: 0.125);
    }

    private void DrawAt(int level)
    {
        Quality.Level = level;
        Draw();
    }

    private void DrawWith(Action<bool> set, bool isOn)
    {
        set(isOn);
        Draw();
    }

    /// <summary>
    /// Finish belongs to the timed call, so the time it waits for the device counts towards the
    /// frame.
    /// </summary>
    private void Draw()
    {
        _game.RunFrames();
        GraphicsDevice.Finish();
    }
}
