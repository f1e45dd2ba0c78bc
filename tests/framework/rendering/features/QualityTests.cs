/*
 * Checks what a quality level changes: the pipeline in use, the shader detail, and the objects
 * shown by HideDependOnQuality. The first test edits pipelines from a script and then switches
 * level, the second sets the detail directly and watches the renderers.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;

namespace Qelt.Tests.Rendering;

public sealed class QualityTests
{
    [Fact]
    public void Scripts_choose_a_level_and_edit_the_pipelines_of_some()
    {
        using var stage = new EffectStage();
        Assert.Equal(GraphicsDevice.Facts.IsSoftware ? 0 : 2, Quality.Level);

        // Level 7 does not exist and is passed over, while level 1 is edited before it is chosen.
        // Level 0 keeps its scale of 1.
        stage.Scripts.Run("""
            QualitySettingsUtils.UpdateRenderPipelineAssets({ 1, 7 }, function(asset) asset.RenderScale = 0.5 end)
            Engine.Quality.Level = 1
            """);

        Assert.Equal(500, Shader.MaximumDetail);
        Assert.Equal(0.5f, ((ForwardPipeline)RenderPipeline.Current!).RenderScale);
        Assert.Equal(1f, ((ForwardPipeline)Quality.PipelineAt(0)!).RenderScale);
        Assert.Throws<ArgumentException>(() => Quality.Level = 3);
    }

    [Fact]
    public void Trimmings_follow_the_level_of_detail_and_ignore_one_that_is_no_tier()
    {
        using var engine = TestEngine.Start();
        var (medium, low) = (EffectStage.AddEdge(Color.Red), EffectStage.AddEdge(Color.Red));
        var (parent, gone) = (new SceneObject(), new SceneObject());
        low.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var hider = new SceneObject().AddComponent<HideDependOnQuality>();
        // The destroyed object comes first, so stumbling over it would leave the medium one
        // unhandled.
        hider.mediumQualityGameObjects = [gone, medium.SceneObject];
        hider.lowQualityGameObjects = [parent];
        gone.DestroyImmediate();

        (int, bool, bool)[] steps = [(300, false, false), (500, true, false), (600, true, false), (1000, true, true)];
        foreach (var (detail, showsMedium, showsLow) in steps)
        {
            Shader.MaximumDetail = detail;
            engine.RunSeconds(0.25);
            Assert.Equal((showsMedium, showsLow), (medium.Enabled, low.Enabled));
        }
    }
}
