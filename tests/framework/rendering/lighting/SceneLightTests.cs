/*
 * Checks the parts of scene lighting outside lightmaps and character shadows: ambient scale, the
 * choice of main light, light groups, area lights, height fog, wind, reflections and blur. The
 * tests mostly draw a baseline, change one component or setting, and read the same place again,
 * often undoing the change to show that it leaves nothing behind. Results pass through shared
 * state such as Atmosphere.Current and the shader globals, which some tests read directly. The
 * story test draws nothing and looks in the object pool instead.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Resources;
using Qelt.Story;
using Qelt.Tests.Graphics;
using Qelt.Tests.Story;

namespace Qelt.Tests.Rendering;

public sealed class SceneLightTests
{
    [Fact]
    public void The_ambient_light_follows_its_scale_and_colour()
    {
        using var stage = new LitStage();
        stage.Sun.Enabled = false;
        LitStage.AddWall();
        var plain = stage.Draw(0f, 0f).R;

        var modifier = new SceneObject().AddComponent<ModifyIndirectDiffuseScale>();
        (modifier.indirectDiffuseScale, modifier.indirectDiffuseColor) = (7f, Color.Yellow);
        modifier.SetIndirectDiffuseScale();

        // The scale of 7 acts as 5, and the screen holds the square root of linear light. An
        // ambient 0.3 thus becomes 0.3 * 2.24, about 0.67, and yellow removes the blue.
        var scaled = plain * MathF.Sqrt(5f);
        Near.Equal(new Color(scaled, scaled, 0f), stage.Draw(0f, 0f));
    }

    [Fact]
    public void The_sun_need_be_neither_the_main_light_nor_the_support_light()
    {
        using var stage = new LitStage();
        Atmosphere.Current.Sun = LitStage.AddLight(new Vector3(0f, 180f, 0f), 0.5f);
        LitStage.AddLight(Vector3.Zero, 1f);
        // A disabled light must not become the main light, however bright it is.
        LitStage.AddLight(Vector3.Zero, 9f).Enabled = false;
        Atmosphere.Current.Sky = Stage.Stock("sky");
        Atmosphere.Current.Sky.SetColor("_HorizonColor", Color.Black);

        // No wall is in the way, so this reads the sky where the half-strength sun shines towards
        // the camera.
        Assert.InRange(stage.Draw(0f, 0f).R, 0.4f, 0.6f);
        // The stage's own light wins over the weaker sun and over the later light of equal
        // intensity.
        Near.Equal(-stage.Sun.Transform.Forward, Shader.Globals.GetVector("_MainLightPosition").AsVector3());
        Assert.Equal(1, Shader.Globals.GetInt("_CharacterSecondLightIndex"));
    }

    [Fact]
    public void A_lamp_dimmed_to_nothing_adds_no_light_and_leaves_the_shaders_as_they_were()
    {
        using var stage = new LitStage();
        stage.Sun.Enabled = false;
        LitStage.AddWall();
        var unlit = stage.Draw(0f, 0f);
        var lamp = LitStage.AddLight(Vector3.Zero, 2f);
        (lamp.Type, lamp.Color, lamp.Range) = (LightType.Point, Color.Red, 4f);
        lamp.Transform.Position = new Vector3(0f, 0f, -0.5f);
        Assert.True(stage.Draw(0f, 0f).R > unlit.R + 0.1f, "The lamp lights nothing.");
        // The keywords are noted while the lamp shines, so one that was dropped at zero intensity
        // would make the lists differ.
        var variants = Shader.GlobalKeywords.GetNames();

        lamp.Intensity = 0f;

        Near.Equal(unlit, stage.Draw(0f, 0f));
        Assert.Equal(variants, Shader.GlobalKeywords.GetNames());
    }

    [Fact]
    public void A_light_group_turns_with_its_target_and_can_be_kept_to_one_layer()
    {
        using var stage = new LitStage();
        var group = new SceneObject("Rig").AddComponent<LightGroupData>();
        stage.Sun.Transform.SetParent(group.Transform);
        var manager = new SceneObject().AddComponent<LightGroupManager>();
        // The empty entry must not keep the manager from reaching the group behind it.
        manager.SceneLightGroupDatas = [null, group];
        var target = new SceneObject("Main Camera");
        target.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var wall = LitStage.AddWall();
        var lit = stage.Draw(0f, 0f);
        var unlit = new Color(0.3f, 0.3f, 0.3f);

        manager.OnLightGroupTargetLoadedToScene(target, LightGroupTargetEnum.MainCamera, 20);
        // The target faces backwards, so the group turns the sun to the far side of the wall and
        // the ambient light is left.
        Near.Equal(unlit, stage.Draw(0f, 0f));
        Assert.Equal(20, stage.Sun.SceneObject.Layer);

        target.Transform.ResetLocalPose();
        manager.SetChildLightCullingMask(group.Transform, 52);
        // The sun faces the wall again, so the mask is now what keeps it dark. Moving the wall to
        // layer 20 shows that it still shines there.
        Near.Equal(unlit, stage.Draw(0f, 0f));
        wall.SceneObject.Layer = 20;
        Near.Equal(lit, stage.Draw(0f, 0f));

        manager.SetSunSource("Light");
        // The sun is looked up by the name of its object, which LitStage sets to Light.
        Assert.Same(stage.Sun, Atmosphere.Current.Sun);
        manager.SceneObject.DestroyImmediate();
        Near.Equal(unlit, stage.Draw(0f, 0f));
    }

    [Fact]
    public void A_story_finds_the_first_light_group_of_each_name()
    {
        using var story = TestStory.Of(tracks: "");
        LightGroupData[] groups = [.. "AAB".Select(name => new SceneObject($"{name}").AddComponent<LightGroupData>())];
        var manager = new SceneObject().AddComponent<LightGroupManager>();
        manager.SceneLightGroupDatas = [null, .. groups];

        manager.ActiveTimelineCore = story.Core;
        // Clearing the core must leave the pool's entries in place, as they are looked up
        // afterwards.
        manager.ActiveTimelineCore = null;

        var pool = story.Core.GetComponent<TimelineSceneObjectPool>()!;
        Assert.Same(groups[0].SceneObject, pool.GetSceneObject("A"));
        Assert.Same(groups[2].SceneObject, pool.GetSceneObject("B"));
        // The empty entry, the repeated name and the cleared core together log exactly one error.
        Assert.Single(story.TakeErrors());
    }

    [Fact]
    public void A_red_area_light_reddens_what_it_faces_as_much_as_it_fills_the_sky_there()
    {
        using var stage = new LitStage();
        (stage.Sun.Enabled, Atmosphere.Current.AmbientIntensity) = (false, 0f);
        LitStage.AddWall();
        var light = new SceneObject().AddComponent<RectLight>();
        (light.AreaLightColor, light.AreaLightIntensity) = (Color.Red, 1f);
        light.Transform.Position = new Vector3(0f, 0f, -0.5f);
        var uploader = light.SceneObject.AddComponent<RectLightUploader>();

        // One face of a cube seen from its centre has a form factor of 0.554.
        Near.Equal(new Color(MathF.Sqrt(0.554f + 0.02f), 0f, 0f), stage.Draw(0f, 0f));

        light.Transform.Rotate(new Vector3(180f, 0f, 0f));
        Near.Equal(Color.Black, stage.Draw(0f, 0f));
        // A second half turn brings the light back to face the wall, so the darkness that follows
        // is due to the disabled uploader alone.
        light.Transform.Rotate(new Vector3(180f, 0f, 0f));
        uploader.Enabled = false;
        Near.Equal(Color.Black, stage.Draw(0f, 0f));
    }

    [Fact]
    public void Far_low_things_take_the_height_fogs_colour()
    {
        using var stage = new LitStage();
        Stage.AddRectangle(Stage.Whole, Stage.Stock("unlit"), z: 10f);
        Stage.AddRectangle(Stage.LeftHalf, Stage.Stock("unlit"), z: -4f);
        var fog = new SceneObject().AddComponent<HeightFog>();
        (fog.enableHeightFog, fog.FogColor, fog.FogAttenutionDistance) = (true, Color.Blue, 1f);
        (fog.BaseHeight, fog.MaximumHeight, fog.StartDistance) = (-0.2f, -5f, 2f);

        // From a camera at z = -5 the back sheet is 15 away and the front one 1, inside the start
        // distance of 2. Fog thus needs a place that is both far and low: the second check is too
        // high and the third too near.
        Near.Equal(Color.Blue, stage.Draw(0.5f, -0.9f));
        Near.Equal(Color.White, stage.Draw(0.5f, 0.9f));
        Near.Equal(Color.White, stage.Draw(-0.5f, -0.9f));

        fog.Enabled = false;
        Near.Equal(Color.White, stage.Draw(0.5f, -0.9f));
    }

    [Fact]
    public void Foliage_leans_in_the_wind_and_ends_at_the_render_distance()
    {
        using var stage = new LitStage();
        Stage.AddRectangle(Stage.LeftHalf, Stage.Stock("foliage"));
        // The foliage ends at x = 0, so this place just beside it is empty until the wind bends
        // the top over.
        Near.Equal(Color.Black, stage.Draw(0.1f, 0.9f));

        var wind = new SceneObject().AddComponent<EnvironmentManager>();
        wind.baseWindPower = 30f;
        Assert.True(stage.Draw(0.1f, 0.9f).G > 0.5f);
        // The foot stays rooted, so the same x near the ground remains empty.
        Near.Equal(Color.Black, stage.Draw(0.1f, -0.9f));

        // The foliage is 5 units from the camera, beyond a render distance of 2.
        wind.renderDistance = 2f;
        Near.Equal(Color.Black, stage.Draw(-0.5f, 0f));
    }

    [Fact]
    public void A_reflection_shifts_with_its_box()
    {
        using var stage = new LitStage();
        stage.Sun.Enabled = false;
        var mirror = LitStage.AddWall().SharedMaterial!;
        Array.ForEach(["_Metallic", "_Smoothness"], name => mirror.SetFloat(name, 1f));
        var probe = new SceneObject("Probe").AddComponent<ReflectionProbe>();
        probe.Transform.SetParent(new SceneObject("Evn").Transform);

        // Only the face towards +X is red.
        probe.Texture =
            new CubeTexture(4, TextureFormat.R8, false, [.. Enumerable.Repeat<byte>(255, 16), .. new byte[80]]);
        (probe.Center, probe.Size) = (new Vector3(-3f, 0f, 0f), new Vector3(10f, 4f, 1f));
        SceneUtils.SetBoxReflectionActive(Scenes.Active.Name, 1);
        // A plain reflection off the wall runs along -Z, to a black face of the cube.
        Near.Equal(Color.Black, stage.Draw(0f, 0f));

        SceneUtils.SetBoxReflectionActive(Scenes.Active.Name, "Probe");
        // With the box, the ray from the origin meets its side at z = -0.5. Seen from the centre
        // at x = -3 that point is (3, 0, -0.5), mostly towards +X, the red face.
        Near.Equal(Color.Red, stage.Draw(0f, 0f));
        // The corner is the centre less half the size: -3 - 5, 0 - 2 and 0 - 0.5.
        Assert.Equal(new Vector4(-8f, -2f, -0.5f, 1.5f), BoxReflectionInfo.BoxMin);
    }

    [Fact]
    public void Metallic_cloth_mirrors_the_characters_cube_while_that_is_loaded()
    {
        using var stage = new LitStage();
        var cloth = LitStage.Character("cloth");
        cloth.Color = Color.Grey;
        cloth.SetFloat("_Metallic", 1f);
        Stage.AddRectangle(Stage.Whole, cloth);
        var plain = stage.Draw(0f, 0f);
        // Six faces of 4 by 4 single-byte pixels take 96 bytes, and the format holds red alone.
        var red = new CubeTexture(4, TextureFormat.R8, false, [.. Enumerable.Repeat<byte>(255, 96)]);

        Shader.Globals.SetTexture("_charCubeMap", red);
        Assert.True(stage.Draw(0f, 0f) is var mirrored && mirrored.R > mirrored.G + 0.2f);

        // The shader global is not reset, so the cloth has to notice that the cube it names is
        // gone.
        red.DestroyImmediate();
        Near.Equal(plain, stage.Draw(0f, 0f));
    }

    [Theory]
    [InlineData(BlurKernelSize.Small)]
    [InlineData(BlurKernelSize.Big)]
    public void The_fast_blur_softens_an_edge_while_it_has_intensity(BlurKernelSize kernel)
    {
        using var stage = new LitStage();
        using var package = new TestPackage().Mount();
        stage.Camera.RendersPostProcessing = true;
        Stage.AddRectangle(Stage.LeftHalf, Stage.Flat(Color.White));
        var blur = new FastBlur();
        blur.kernelSize.Override(kernel);
        blur.intensity.Override(0f);
        new SceneObject().AddComponent<Volume>().SharedProfile = new VolumeProfile { Components = [blur] };
        // This place is pixel 33, one beyond the edge at 32, so it is black unless white bleeds
        // across.
        Near.Equal(Color.Black, stage.Draw(0.05f, 0f));

        // The blur already sits in the volume's profile, so the new intensity must take effect
        // without the volume being rebuilt.
        blur.SetIntensity(1f);

        Assert.InRange(stage.Draw(0.05f, 0f).G, 0.2f, 0.5f);
        Near.Equal(Color.White, stage.Draw(-0.9f, 0f));
    }
}
