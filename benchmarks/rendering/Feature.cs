/*
 * Pairs a label with a delegate that turns one render feature on or off, so that a benchmark can
 * measure the features one by one. AddAll changes the scene as it collects them: it adds
 * components to the main camera and to a new light, sets pipeline options and returns delegates
 * that hold on to those objects. It needs a main camera, a ForwardPipeline as the current pipeline
 * and a StillLife already built. It does not put the features into a common state, so callers
 * switch them explicitly before measuring.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Resources;

namespace Qelt.Benchmarks;

/// <summary>A render feature, and the way to switch it on and off.</summary>
internal sealed record Feature(string Name, Action<bool> Switch)
{
    /// <summary>
    /// AddScreenEffects picks these by position to pair them with labels, so a change of order here
    /// must be matched there. SwitchOffPipeline goes through the whole list.
    /// </summary>
    private static readonly string[] PipelineFeatures = ["Subsurface", "Fur", "Glass", "CameraColor", "CharacterMask"];

    /// <summary>Switches off what the quality level's pipeline draws of its own accord, adding nothing.</summary>
    public static void SwitchOffPipeline()
    {
        Array.ForEach(PipelineFeatures, name => QualitySettingsUtils.SetRenderFeatureState(name, false));
        ((ForwardPipeline)RenderPipeline.Current!).supportsCharacterShadows = false;
    }

    /// <summary>Gives a <see cref="StillLife"/> all that the features need, at the current quality level.</summary>
    public static List<Feature> AddAll() =>
        [.. AddScreenEffects(), .. AddLighting((ForwardPipeline)RenderPipeline.Current!)];

    private static Feature[] AddScreenEffects()
    {
        var camera = Camera.Main!;
        var (bloom, lookup, focus, radial) = (new Bloom(), new ColorLookup(), new CustomDOF(), new CustomRadialBlur());
        bloom.Intensity.Override(0.5f);
        lookup.Texture.Override(new ImageTexture(256, 16));
        focus.BlurDegree.Override(3);
        radial.SampleCount.Override(6);
        // The delegates below set Active on these same four objects, so the profile has to hold
        // these instances for the switches to reach it.
        camera.SceneObject.AddComponent<Volume>().Profile.Components = [bloom, lookup, focus, radial];
        var grey = camera.SceneObject.AddComponent<GreyEffect>();
        grey.CurShader = ShaderCache.LoadShader("Effects/Grey");
        var lens = camera.SceneObject.AddComponent<LensDistortion>();
        // Done once during set-up. The glass switch changes only the render feature's state and
        // does not undo this.
        GlassRealtime.Instance.EnableConfigurator(true);

        return
        [
            new("the subsurface blur", Named(PipelineFeatures[0])),
            new("fur", Named(PipelineFeatures[1])),
            new("glass", Named(PipelineFeatures[2])),
            new("the camera-colour effect", Named(PipelineFeatures[3])),
            new("the character mask", Named(PipelineFeatures[4])),
            new("depth of field", on => focus.Active = on),
            new("radial blur", on => radial.Active = on),
            new("bloom", on => bloom.Active = on),
            new("a colour look-up", on => lookup.Active = on),
            new("anti-aliasing", on => camera.Antialiasing = on ? AntialiasingMode.Always : AntialiasingMode.None),
            new("grey", on => grey.Enabled = on),
            new("lens distortion", on => lens.Enabled = on),
        ];

        // Each call passes the name on afresh: Named("Fur")(true) ends as
        // SetRenderFeatureState("Fur", true).
        static Action<bool> Named(string name) => on => QualitySettingsUtils.SetRenderFeatureState(name, on);
    }

    private static Feature[] AddLighting(ForwardPipeline pipeline)
    {
        var renderers = SceneObject.FindComponents<MeshRenderer>();
        // First throws when nothing wears the hair shader, so the still life must exist by now.
        // Renderers without a material are passed over by the null check.
        var cap = renderers.First(renderer => renderer.SharedMaterial?.Shader.Name == "Qelt/Character Hair");
        var hair = cap.SceneObject.AddComponent<HairRenderer>();
        pipeline.supportsHairShadow = true;

        var window = new SceneObject("Window").AddComponent<RectLight>();
        (window.AreaLightColor, window.AreaLightIntensity) = (Color.White, 2f);
        window.Transform.Position = new Vector3(1f, 1f, -1f);
        var areaLights = window.SceneObject.AddComponent<RectLightUploader>();
        var fog = window.SceneObject.AddComponent<HeightFog>();
        Lightmap[] lightmaps = [new() { Color = new ImageTexture(256, 256) }];
        // The index stays at 0 for good. The lightmap's switch fills or empties the table that the
        // index points into.
        Array.ForEach(renderers, renderer => renderer.LightmapIndex = 0);

        return
        [
            new("the characters' shadows", on => pipeline.supportsCharacterShadows = on),
            new("hair shadows", on => hair.Enabled = on),
            new("an area light", on => areaLights.Enabled = on),
            new("height fog", on => fog.enableHeightFog = on),
            new("a lightmap", on => Lightmaps.All = on ? lightmaps : []),
        ];
    }
}
