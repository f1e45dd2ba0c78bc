/*
 * Measures each light and shadow feature on a still life by drawing it with that feature alone and
 * with none. Run fixes the quality level first, since the pipeline object it then hands to
 * ListSwitches is kept by the shadow switch. ListSwitches alters the scene once and returns the
 * delegates. All are turned off before the comparisons and on again for the allocation figure.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Resources;

namespace Qelt.Benchmarks;

/// <summary>What each kind of light and shadow adds to a <see cref="StillLife"/> at the lowest quality level.</summary>
internal sealed class LightingBenchmark : Benchmark
{
    public override string Area => "lighting";

    public override void Run(Report report)
    {
        using var game = BenchmarkGame.OfScript("function main() end");
        StillLife.Build();
        Quality.Level = 0;

        var switches = ListSwitches((ForwardPipeline)RenderPipeline.Current!);
        switches.ForEach(feature => feature.Switch(false));
        foreach (var (name, set) in switches)
        {
            // The pair draws through the local functions, which use the game of this Run and so
            // must not outlive it.
            report.Compare($"frame with {name}", () => DrawWith(set, true), "none", () => DrawWith(set, false));
            set(false);
        }

        switches.ForEach(feature => feature.Switch(true));
        report.Allocation("steady frame with all of them", Draw);

        void DrawWith(Action<bool> set, bool isOn)
        {
            set(isOn);
            Draw();
        }

        void Draw()
        {
            game.RunFrames();
            GraphicsDevice.Finish();
        }
    }

    private static List<(string Name, Action<bool> Switch)> ListSwitches(ForwardPipeline pipeline)
    {
        var renderers = SceneObject.FindComponents<MeshRenderer>();
        var head = renderers.First(renderer => renderer.SharedMaterial?.Shader.Name == "Qelt/Character Skin");
        // The head keeps the hair material on both sides of every comparison, so the change itself
        // does not show up as a difference.
        head.SharedMaterial = new Material(ShaderCache.LoadShader("Qelt/Character Hair")!);
        var hair = head.SceneObject.AddComponent<HairRenderer>();
        // Stays on throughout. Only the HairRenderer is switched.
        pipeline.supportsHairShadow = true;

        var window = new SceneObject("Window").AddComponent<RectLight>();
        (window.AreaLightColor, window.AreaLightIntensity) = (Color.White, 2f);
        window.Transform.Position = new Vector3(1f, 1f, -1f);
        // The area light's switch acts on this uploader, while the RectLight itself stays as it
        // is.
        var areaLights = window.SceneObject.AddComponent<RectLightUploader>();
        var fog = window.SceneObject.AddComponent<HeightFog>();
        Lightmap[] lightmaps = [new() { Color = new ImageTexture(256, 256) }];
        Array.ForEach(renderers, renderer => renderer.LightmapIndex = 0);

        return
        [
            ("the characters' shadows", on => pipeline.supportsCharacterShadows = on),
            ("hair shadows", on => hair.Enabled = on),
            ("an area light", on => areaLights.Enabled = on),
            ("height fog", on => fog.enableHeightFog = on),
            ("a lightmap", on => Lightmaps.All = on ? lightmaps : []),
        ];
    }
}
