/*
 * Checks the features that the pipeline's renderer adds to a frame: subsurface blur, fur, glass,
 * camera colour, character mask, depth of field and radial blur. The tests build a small scene,
 * switch or tune a feature through EffectStage.Feature, a volume or a script, and compare pixels
 * near an edge. Some also count draw calls, read from GraphicsCounters.LastFrame right after the
 * frame in question.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

public sealed class RenderFeatureTests : IDisposable
{
    /// <summary>
    /// The forward pass steps from 0.6 to 0.2 at pixel 48, the middle of the 96 wide stage. The
    /// tagged pass marks where the skin is.
    /// </summary>
    private const string SkinCode = """
        @vertex
        void main() { gl_Position = objectToClip(inPosition); }
        @pass Forward
        @fragment
        void main() { outColor = vec4(vec3(gl_FragCoord.x < 48.0 ? 0.6 : 0.2), 1.0); }
        @pass Mask
        @tag SubsurfaceMask
        @fragment
        void main() { outColor = vec4(1.0); }
        """;

    private readonly EffectStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_subsurface_blur_softens_and_tints_bare_skin_alone(int level)
    {
        Quality.Level = level;
        // Has to follow the choice of level, as the feature is looked up in the current pipeline
        // and levels have their own.
        EffectStage.Feature<Blur>().settings.intensity = 0.03f;
        Stage.AddRectangle(Stage.Whole, new Material(new Shader("skin.shader", SkinCode)));
        Stage.AddRectangle(new Rect(-1f, 0.5f, 1f, 1f), Stage.Flat(Color.Grey), z: -1f);

        _stage.Scripts.Run("QualitySettingsUtils.SetRenderFeatureState('Subsurface', true)");
        // The first pixel is number 48, the first dark one, and brightens only by blur. The last
        // is two pixels left of the step but behind the grey cloth, which lies nearer to the
        // camera.
        var (edge, lit, clothed) = (_stage.At(0.02f), _stage.At(-0.5f), _stage.At(-0.03f, 0.8f));
        Assert.True(edge.R > 0.34f && edge.B > 0.25f, $"{edge}");
        Assert.True(lit.R > lit.B + 0.03f, $"{lit}");
        Near.Equal(Color.Grey, clothed);

        _stage.Scripts.Run("QualitySettingsUtils.SetRenderFeatureState('Subsurface', false)");
        Near.Equal(new Color(0.2f, 0.2f, 0.2f), _stage.At(0.02f));
    }

    [Fact]
    public void Fur_stands_outside_the_silhouette_and_costs_a_draw_a_shell()
    {
        var fur = EffectStage.MaterialOf("Qelt/Fur");
        fur.SetFloat("_FurLength", 0.3f);
        // The pull to the right carries the hair over the edge at x = 0, where the test looks.
        fur.SetVector("_FurGravity", new Vector4(2f, 0f, 0f, 0f));
        Stage.AddRectangle(Stage.LeftHalf, fur);
        var settings = EffectStage.Feature<FurRenderFeature>().settings;

        settings.PassLayerNum = 0;
        Near.Equal(Color.Black, _stage.At(0.03f));
        var bare = GraphicsCounters.LastFrame.DrawCalls;

        settings.PassLayerNum = 20;
        Assert.True(_stage.At(0.03f).R > 0.15f);
        // Each of the 20 shells adds one draw to the frame without fur.
        Assert.Equal(bare + 20, GraphicsCounters.LastFrame.DrawCalls);
    }

    [Fact]
    public void Glass_shows_what_is_behind_it_and_bends_it_until_the_reset()
    {
        EffectStage.AddEdge(Color.Red, z: 2f);
        var glass = EffectStage.MaterialOf("Qelt/Glass");
        glass.Color = new Color(1f, 1f, 1f, 0f);
        glass.SetFloat("_Refraction", 0.7f);
        glass.SetFloat("_Smoothness", 0f);
        Stage.AddRectangle(Stage.Whole, glass).Transform.LocalEulerAngles = new Vector3(0f, -30f, 0f);
        // The pane is clear and its refraction is set, yet the edge appears in its true place.
        // Bending starts only with the configurator.
        Near.Equal(Color.Red, _stage.At(-0.1f));
        Near.Equal(Color.Black, _stage.At(0.1f));

        _stage.Scripts.Run("GlassRealtime.Instance:EnableConfigurator(true)");
        Near.Equal(Color.Red, _stage.At(0.1f));

        GlassRealtime.Reset();
        Near.Equal(Color.Black, _stage.At(0.1f));
        Assert.Null(SceneObject.Find("GlassRealTime"));
    }

    [Fact]
    public void An_effect_reads_the_cameras_colour_with_its_transparent_things()
    {
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Yellow, "@queue Transparent"), z: 1f);
        var shimmer = EffectStage.MaterialOf("Qelt/Shimmer");
        shimmer.Color = Color.Cyan;
        Stage.AddRectangle(Stage.Whole, shimmer);
        // Yellow filtered by cyan leaves green, so the effect must have read the colour after the
        // transparent rectangle was drawn.
        Near.Equal(Color.Green, _stage.At(0f));

        EffectStage.Feature<LumoraCameraColorRendering>().IsActive = false;
        Near.Equal(Color.Yellow, _stage.At(0f));
    }

    [Fact]
    public void Only_the_chosen_objects_appear_in_the_rendered_texture()
    {
        EffectStage.Feature<RenderToTexture>().IsActive = true;
        EffectStage.AddEdge(Color.Red, z: 1f).SceneObject.Layer = 11;
        Stage.AddRectangle(Stage.Whole, new Material(Stage.Compute(
            "texture(_CharacterMask, gl_FragCoord.xy * _TargetSize.zw)", "uniform sampler2D _CharacterMask;")));

        // The edge is red but arrives as white, so the texture holds a mask and not colours. The
        // rectangle showing it is on another layer and leaves no mark.
        Near.Equal(Color.White, _stage.At(-0.5f));
        Near.Equal(Color.Black, _stage.At(0.5f));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Depth_of_field_blurs_the_background_and_keeps_the_character_sharp_without_a_halo(int degree, bool fine)
    {
        EffectStage.AddEdge(Color.Green, z: 8f);
        var character = Stage.AddRectangle(new Rect(-1f, 0.4f, 1f, 1f), Stage.Flat(Color.Red)).SceneObject;
        character.Layer = 11;
        CharacterColliderAccess.singleton[0] = character.AddComponent<CharacterColliderAccess>();
        var focus = EffectStage.Impose(new CustomDOF());
        (focus.BlurDegree.Value, focus.HighQuality.Value, focus.BlurRange.Value) = (degree, fine, 1f);

        var pipeline = (ForwardPipeline)RenderPipeline.Current!;
        // With 2 nothing is blurred, which gives the sharp picture to compare with; 1 turns the
        // blur on.
        pipeline.mainCharacterLayer = 2;
        Near.Equal(Color.Black, EffectStage.PixelOf(_stage.Draw(frames: 2), 0.01f, -0.5f));

        pipeline.mainCharacterLayer = 1;
        Assert.InRange(_stage.At(0.01f, -0.5f).G, 0.2f, 0.6f);
        Near.Equal(Color.Red, _stage.At(-0.03f, 0.7f));
        // Red here, just right of the character, would be the halo.
        Assert.True(_stage.At(0.03f, 0.7f).R < 0.02f);
    }

    [Fact]
    public void The_radial_blur_spares_its_centre_and_follows_its_controller()
    {
        Stage.AddRectangle(new Rect(-1f, -1f, 1.7f, 2f), Stage.Flat(Color.Red), z: 1f);
        Stage.AddRectangle(new Rect(-0.05f, -1f, 0.1f, 2f), Stage.Flat(Color.Green));
        var blur = EffectStage.Impose(new CustomRadialBlur());
        blur.SampleCount.Override(1);
        blur.BlurScale.Override(3f);
        var controller = SceneObject.Find("Volume")!.AddComponent<CustomRadialBlurController>();
        Near.Equal(Color.Black, _stage.At(0.8f));

        controller.sampleCount = 8;
        // Gives the controller a frame to pass its value on to the blur.
        _stage.Draw();
        Assert.InRange(_stage.At(0.8f).R, 0.3f, 0.9f);
        // The green strip ends at 0.05. Near the centre the samples lie so close together that it
        // does not smear to 0.08.
        Near.Equal(Color.Red, _stage.At(0.08f));
    }

    [Fact]
    public void Features_with_nothing_to_do_cost_no_draw_at_any_level()
    {
        EffectStage.AddEdge(Color.Red);
        // Both components are added with their default values, which must leave them without
        // effect, so the edge remains the one draw.
        EffectStage.Impose(new Bloom());
        EffectStage.Impose(new CustomDOF());
        _stage.Camera.AllowsHdr = false;

        Assert.All([0, 1, 2], level =>
        {
            Quality.Level = level;
            _stage.Draw();
            Assert.Equal(1, GraphicsCounters.LastFrame.DrawCalls);
        });
    }
}
