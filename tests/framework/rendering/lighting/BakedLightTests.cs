/*
 * Bakes light into textures and probes, installs the result and compares what is then drawn with
 * the picture under real-time light. LightBaker gathers surfaces and lights, LightmapBehaviour
 * installs a SceneData on a room, and TransCustomLightMap moves the same lightmap into a material.
 * Installed lighting is shared state, held in Atmosphere.Current and Lightmaps, so several tests
 * check what is left there once a behaviour is destroyed. The last test takes the same route from
 * a script and a packed asset.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Resources;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

public sealed class BakedLightTests
{
    [Fact]
    public void A_baked_lightmap_shows_shadows_and_lamps_and_can_be_changed_or_carried_by_the_material()
    {
        using var stage = new LitStage();
        var room = new SceneObject("Room");
        var wall = LitStage.AddPart(room, Stage.Whole, Stage.Stock("lit"));
        // The sun falls at 45 degrees, so this part, 3 units in front and spanning y 3 to 4,
        // shadows the wall from y 0 to 1 and x -1 to 0. The place read at (-0.5, 0.5) is the
        // middle of that shadow.
        LitStage.AddPart(room, new Rect(-1f, 3f, 1f, 1f), Stage.Stock("lit"), z: -3f);
        var lamp = LitStage.AddLight(Vector3.Zero, 0.5f);
        (lamp.Type, lamp.Color, lamp.IsBaked, lamp.Range) = (LightType.Point, Color.Red, true, 0.8f);
        lamp.Transform.Position = new Vector3(-0.5f, 0.5f, -0.2f);
        // The baker is given the room alone, so both lights must hang below it to be gathered.
        Array.ForEach([lamp, stage.Sun], light => light.Transform.SetParent(room.Transform));
        var lit = stage.Draw(-0.5f, 0.5f);

        var baker = new LightBaker { Sky = Atmosphere.Current, Rays = 16 };
        baker.Add(room, LightmapLayout.Unwrap(wall.SharedMesh!, texelsPerUnit: 8f));
        var baked = baker.BakeLightmap();
        var lighting = room.AddComponent<LightmapBehaviour>();
        // The first entry keeps renderer index 0, which is the wall because it was added first.
        // Index 7 has no renderer in a room of two and must do no harm.
        lighting.SetupLightmap(new SceneData
        {
            AmbientLight = Atmosphere.Current.AmbientColor,
            LightmapColors = [baked.Texture],
            RendererRefs = [new() { LightmapOffsetScale = baked.ScaleOffsets[0]!.Value }, new() { RendererIndex = 7 }],
        });

        var shaded = stage.Draw(-0.5f, 0.5f);
        // The sun is shadowed here, so green and blue fall to the ambient 0.3 and the baked red
        // lamp lifts red alone.
        Near.Equal(new Color(0.7f, 0.3f, 0.3f), shaded, tolerance: 0.06f);
        // This place lies outside the shadow and about 1.56 from the lamp, beyond its range of
        // 0.8, so baking must leave it as it was.
        Near.Equal(lit, stage.Draw(0.6f, -0.6f));

        lighting.ChangeLightmap();
        Assert.InRange(stage.Draw(-0.5f, 0.5f).G, lit.G - 0.06f, lit.G - 0.02f);

        lighting.ResetLightmap();
        var carrier = wall.SceneObject.AddComponent<TransCustomLightMap>();
        wall.LightmapScaleOffset = baked.ScaleOffsets[0]!.Value;
        // The carrier saves the scale and offset from the renderer, so they are set first. The
        // materials are refreshed while the lighting is still installed, as nothing here hands the
        // carrier a texture. Once the behaviour is destroyed, only the material can still supply
        // the shadow.
        carrier.SaveLightMapOffsetScale();
        wall.SharedMaterials = carrier.GetRefreshedMat(wall.SharedMaterials);
        lighting.DestroyImmediate();
        Near.Equal(shaded, stage.Draw(-0.5f, 0.5f));
    }

    [Fact]
    public void A_carried_lightmap_shapes_a_bump_by_its_direction_until_it_is_switched_off()
    {
        using var stage = new LitStage();
        stage.Sun.Enabled = false;
        var wall = LitStage.AddWall();
        wall.SharedMesh!.SetTangents([.. Enumerable.Repeat(new Vector4(1f, 0f, 0f, 1f), 4)]);
        wall.SharedMaterial!.EnableKeyword("_NORMAL_MAP");
        // Read as a normal map, 0.85, 0.5, 0.85 stands for about (0.7, 0, 0.7), a bump tilted 45
        // degrees along the tangent, which is +X here.
        wall.SharedMaterial.SetTexture("_BumpMap", Plain(new Color(0.85f, 0.5f, 0.85f)));
        var carrier = wall.SceneObject.AddComponent<TransCustomLightMap>();
        carrier.customLightMap = Plain(new Color(0.6f, 0.6f, 0.6f));

        Assert.InRange(LitFrom(x: 1f), 0.7f, 0.85f);
        Assert.InRange(LitFrom(x: -1f), 0.25f, 0.45f);

        // The material is fetched again because LitFrom has replaced the wall's materials. With
        // the switch at 0, the ambient colour is what remains.
        wall.SharedMaterial.SetFloat("_CustomGlobalIlluminationOn", 0f);
        Near.Equal(new Color(0.3f, 0.3f, 0.3f), stage.Draw(0f, 0f));

        float LitFrom(float x)
        {
            // A direction is packed from -1..1 into 0..1, so x = 1 gives red 1 and x = -1 gives
            // red 0, towards and away from the tilted bump.
            carrier.customLightMapInd = Plain(new Color(0.5f + 0.5f * x, 0.5f, 0.5f, 0f));
            wall.SharedMaterials = carrier.GetRefreshedMat(wall.SharedMaterials);
            return stage.Draw(0f, 0f).G;
        }

        static ImageTexture Plain(Color color)
        {
            var texture = new ImageTexture(1, 1);
            texture.SetPixel(0, 0, color);
            return texture;
        }
    }

    [Fact]
    public void Probes_and_reflections_take_the_colour_of_a_glowing_wall()
    {
        using var stage = new LitStage();
        stage.Sun.Enabled = false;
        // Without ambient light the glowing panel is the one source, so any green comes from it
        // and black means it is not seen.
        var baker = new LightBaker { Sky = new Atmosphere { AmbientIntensity = 0f }, Rays = 8 };
        var panel = MeshShapes.Rectangle(new Rect(-99f, -99f, 198f, 198f));
        // The panel goes to the baker and not to the stage, so it does not hide the wall from the
        // camera though it stands in front of it.
        baker.Surfaces.Add(
            new(panel, Matrix4x4.CreateTranslation(0f, 0f, -1f), Color.Black) { Emission = Color.Green });
        LitStage.AddWall();

        Lightmaps.Probes = baker.BakeProbes([Vector3.Zero, new Vector3(0f, 0f, -9f)]);
        Near.Equal(Color.Green, stage.Draw(0f, 0f), tolerance: 0.04f);

        SceneUtils.ClearLightProbes();
        Near.Equal(new Color(0.3f, 0.3f, 0.3f), stage.Draw(0f, 0f));

        var strip = baker.BakeReflection(Vector3.Zero, size: 2);
        Near.Equal(Color.Green, strip.GetPixel(0, 0));
        // Faces are 2 pixels wide, so row 2 lies past the first face and looks where there is no
        // panel.
        Near.Equal(Color.Black, strip.GetPixel(0, 2));
    }

    [Fact]
    public void A_custom_falloff_reaches_the_baker_while_it_is_enabled()
    {
        using var engine = TestEngine.Start();
        var lamp = new SceneObject().AddComponent<Light>().SceneObject;
        var custom = lamp.AddComponent<CustomFalloff>();
        custom.falloff = FalloffType.Linear;
        var baker = new LightBaker();

        // The same lamp is added twice, before and after its custom falloff is disabled, so the
        // baker must read the falloff on each call and use the inverse square without it.
        baker.Add(lamp, 0);
        custom.Enabled = false;
        baker.Add(lamp, 0);

        Assert.Equal([FalloffType.Linear, FalloffType.InverseSquared], baker.Lights.Select(light => light.Falloff));
    }

    [Fact]
    public void Of_two_installs_only_the_later_clears_the_lighting_and_it_restores_the_first_fog()
    {
        using var engine = TestEngine.Start();
        var (first, second) = (Install(Color.Red), Install(Color.Blue));

        first.DestroyImmediate();
        // The first behaviour no longer owns the lighting, so destroying it must not touch the
        // second's fog or maps.
        Assert.Equal((Color.Blue, 9), (Atmosphere.Current.FogColor, Lightmaps.All.Length));

        second.DestroyImmediate();
        // Fog ends up off, the state from before both installs. Putting back what the second one
        // found would have left the first one's red fog on.
        Assert.Equal((false, 0), (Atmosphere.Current.Fog, Lightmaps.All.Length));

        static LightmapBehaviour Install(Color fog)
        {
            var lighting = new SceneObject().AddComponent<LightmapBehaviour>();
            lighting.SetupLightmap(new SceneData { Fog = true, FogColor = fog });
            return lighting;
        }
    }

    [Fact]
    public void A_script_installs_scene_data_from_a_packed_game()
    {
        using var scripts = new TestScripts(TestGame.Start(new TestGameSetup
        {
            ["rooms/attic.asset"] = """
                {
                  "$type": "SceneData", "fog": true, "fogMode": "Exponential",
                  "lightProbes": { "$type": "LightProbes", "probes": [{ "position": [0, 1, 0], "red": [0, 0, 0, 1] }] },
                  "rendererRefs": [{ "rendererIndex": 0, "lightmapIndex": 3, "lightmapOffsetScale": [1, 1, 0, 0] }]
                }
                """,
        }));

        // The floor is added before the scene data is set, because the asset's renderer index 0
        // has to find it. Its lightmap index goes from the asset's 3 to 0 on ChangeLightmap, and
        // an amount of 9 characters is held to 4.
        scripts.Run("""
            room = Engine.SceneObject.New("Room")
            floor = room:AddComponent(tolvex.typeof(Engine.MeshRenderer))
            ResCache.SetSceneData(room, "rooms/attic.asset")
            assert(floor.LightmapIndex == 3)
            room:GetComponent(tolvex.typeof(LightmapBehaviour)):ChangeLightmap()
            assert(floor.LightmapIndex == 0)

            Engine.Rendering.RenderPipeline.Current.SupportingCharacterAmount = 9
            assert(Engine.Rendering.RenderPipeline.Current.SupportingCharacterAmount == 4)
            local root = room:AddComponent(tolvex.typeof(SceneLodMeshRoot))
            root:setLodLevel(2)
            assert(root:getLodLevel() == 2)
            """);

        Assert.Equal(FogMode.Exponential, Atmosphere.Current.FogMode);
        Assert.Single(Lightmaps.Probes!.Probes);
    }
}
