/*
 * Checks the shadows that hair casts on a face and on other hair, how HairRegister picks the hairs
 * to serve, and that steady frames allocate nothing. A HairRenderer sits on a character's root,
 * finds hair among its parts and darkens the face renderers registered with it. During a frame the
 * chosen hairs are put into the shared HairRegister.Targets. Most checks compare one place before
 * and after a hair or setting changes.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

public sealed class HairTests
{
    private static readonly Rect Fringe = new(-0.5f, 0.2f, 0.5f, 0.4f);

    [Theory]
    [InlineData(HairShadowType.Shadowmap, LightType.Directional)]
    [InlineData(HairShadowType.ExpFalloff, LightType.Spot)]
    [InlineData(HairShadowType.DeepOpacity, LightType.Directional)]
    public void A_fringe_shadows_the_forehead_and_the_hair_below_it(HairShadowType technique, LightType lightType)
    {
        using var stage = new LitStage();
        using var package = new TestPackage().Mount();
        (stage.Pipeline.m_hairShadowType, stage.Pipeline.m_hairShadowBlurSize) = (technique, 1f);
        stage.Pipeline.m_hairSupportsSoftShadows = technique == HairShadowType.Shadowmap;
        var hair = AddHair(1, new Rect(-0.5f, 0.2f, 1f, 0.4f));
        LitStage.AddPart(hair.SceneObject, new Rect(0f, -1f, 1f, 2f), LitStage.Character("hair"));
        hair.AddFaceRenderer(Stage.AddRectangle(Stage.LeftHalf, LitStage.Character("face")), clear: true);
        hair.useCustomBounding = true;
        // With no intensity this light only gives the shadow its direction, so the brightness of
        // face and hair stays that of the sun.
        hair.ShadowLight = LitStage.AddLight(new Vector3(45f, 0f, 0f), 0f);
        (hair.ShadowLight.Type, hair.ShadowLight.Transform.Position) = (lightType, new Vector3(0f, 4f, -4f));
        hair.Enabled = false;
        // Both baselines are drawn with the hair disabled: x -0.25 is on the face and x 0.25 on
        // the tress.
        var (face, tress) = (stage.Draw(-0.25f, -0.1f), stage.Draw(0.25f, -0.1f));

        hair.Enabled = stage.Pipeline.supportsHairShadow = true;

        Assert.InRange(stage.Draw(-0.25f, -0.1f).G, 0f, face.G - 0.08f);
        Assert.InRange(stage.Draw(0.25f, -0.1f).G, 0f, tress.G - 0.08f);
        // The shadow ends near y -0.3, so places at -0.7 must be unchanged.
        Near.Equal(face, stage.Draw(-0.25f, -0.7f));
        Near.Equal(tress, stage.Draw(0.25f, -0.7f));

        hair.Enabled = false;
        Near.Equal(face, stage.Draw(-0.25f, -0.1f));
    }

    [Fact]
    public void A_face_whose_hair_is_hidden_does_not_show_the_map_of_another()
    {
        using var stage = new LitStage();
        var face = Stage.AddRectangle(Stage.LeftHalf, LitStage.Character("face"));
        var bare = stage.Draw(-0.25f, -0.1f);
        HairRenderer[] hairs = [AddHair(1, Fringe), AddHair(2, Fringe)];
        hairs[0].AddFaceRenderer(face, clear: true);
        Assert.InRange(stage.Draw(-0.25f, -0.1f).G, 0f, bare.G - 0.08f);

        // The first child is the fringe that AddHair made. The second hair still has a fringe in
        // the same place, so a face that took the wrong map would remain dark.
        hairs[0].Transform.GetChild(0).SceneObject.SetActive(false);

        Near.Equal(bare, stage.Draw(-0.25f, -0.1f));
    }

    [Fact]
    public void The_first_four_in_view_are_chosen_and_all_follow_the_update_signal()
    {
        using var stage = new LitStage();
        HairRenderer[] hairs = [.. Enumerable.Range(0, 6).Select(_ => AddHair(1, Fringe))];
        hairs[1].Transform.Position = new Vector3(9f, 0f, 0f);
        hairs[2].Transform.Position = new Vector3(0f, 0f, 8f);

        stage.Draw(0f, 0f);
        // The hair moved to x = 9 is out of view and passed over, and the sixth finds the four
        // places taken. The one at z = 8 keeps its place even though its parts are empty.
        Assert.Equal([hairs[0], hairs[2], hairs[3], hairs[4]], HairRegister.Targets.Select(target => target?.script));
        Assert.Empty(HairRegister.Targets[1]!.parts);

        var brighter = LitStage.AddLight(Vector3.Zero, 2f);
        stage.Draw(0f, 0f);
        // The brighter light is ignored until the signal is raised, so the hair keeps the light it
        // found first.
        Assert.Same(stage.Sun, hairs[4].ShadowLight);

        HairRegister.updateSignal = true;
        // A replaced, longer array must be filled as well as the usual one.
        HairRegister.Targets = new HairTarget?[9];
        stage.Draw(0f, 0f);
        // These five include the hair out of view, so the signal reaches hairs that have no
        // target.
        Assert.All(hairs[..5], hair => Assert.Same(brighter, hair.ShadowLight));
        Assert.False(HairRegister.updateSignal);
    }

    [Fact]
    public void A_steady_frame_with_every_shadow_allocates_nothing()
    {
        using var stage = new LitStage();
        using var package = new TestPackage().Mount();
        var pipeline = stage.Pipeline;
        pipeline.supportsCharacterShadows = pipeline.supportsTransparentShadows = pipeline.supportsHairShadow = true;
        (pipeline.TransparentCharacterAmount, pipeline.m_hairShadowType) = (1, HairShadowType.DeepOpacity);
        pipeline.m_hairShadowResolution = 256;
        var hair = AddHair(1, Fringe);
        LitStage.AddPart(hair.SceneObject, Stage.LeftHalf, LitStage.Character("hair"));
        LitStage.AddPart(hair.SceneObject, Fringe, LitStage.Character("veil"), z: -1f);
        hair.AddFaceRenderer(Stage.AddRectangle(Stage.Whole, LitStage.Character("face")), clear: true);
        var wall = LitStage.AddWall(z: 1f).SceneObject;
        wall.AddComponent<CapsuleShadowTarget>().sphereData = [new() { radius = 5f }];
        wall.AddComponent<CapsuleProvider>().capsuleData = [new() { radius = 0.1f }];
        wall.AddComponent<SceneLodMeshElementExtension>().lod0Mesh = Mesh.UnitSquare;
        wall.AddComponent<HeightFog>().enableHeightFog = true;
        Type[] others = [typeof(CapsuleShadowController), typeof(RectLight), typeof(RectLightUploader)];
        Array.ForEach([.. others, typeof(SceneAutoLodMeshRootExtension)], type => wall.AddComponent(type));
        Lightmaps.Probes = new LightProbes { Probes = [default] };
        // Ten frames let caches, textures and other objects of first use be created before
        // anything is measured.
        stage.Engine.RunFrames(10);

        var before = (GC.GetAllocatedBytesForCurrentThread(), GraphicsCounters.GpuObjects);
        stage.Engine.RunFrames(10);

        // The counters are read before Assert.Equal runs, so what the assertion allocates is not
        // counted. Code added between the two readings would be.
        Assert.Equal(before, (GC.GetAllocatedBytesForCurrentThread(), GraphicsCounters.GpuObjects));
    }

    private static HairRenderer AddHair(int character, Rect fringe)
    {
        var root = LitStage.AddCharacter(character);
        // The fringe is added before the HairRenderer, which makes it the root's first child and
        // has it in place when the component starts.
        LitStage.AddPart(root, fringe, LitStage.Character("hair"), z: -0.5f);
        return root.AddComponent<HairRenderer>();
    }
}
