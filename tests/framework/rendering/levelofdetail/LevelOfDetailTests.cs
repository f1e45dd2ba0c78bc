/*
 * Checks how distance, quality tier and level pick the mesh a prop shows. The first test reads
 * drawn pixels, the others the renderer's shared mesh or material. An element component holds
 * meshes and materials in numbered slots, and a root component chooses among them, so the tests
 * fill the slots before the root updates or switches.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

public sealed class LevelOfDetailTests
{
    [Fact]
    public void A_prop_switches_by_distance_hides_and_comes_back()
    {
        using var stage = new LitStage();
        var prop = Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.White)).SceneObject;
        var element = prop.AddComponent<SceneLodMeshElement>();
        (element.lodValue, element.fadeLod) = (new Vector2(8f, 12f), 16f);
        (element.lod0Mesh, element.lod0Materials) = (MeshShapes.Rectangle(Stage.Whole), [Stage.Flat(Color.Red)]);
        (element.lod1Mesh, element.lod1Materials) = (MeshShapes.Rectangle(Stage.LeftHalf), [Stage.Flat(Color.Green)]);
        var root = new SceneObject().AddComponent<SceneAutoLodMeshRoot>();
        root.autoLod = true;
        // The null entry has to be passed over, or the prop behind it would not switch.
        root.UpdateElements([null, prop]);

        // The third level has no mesh, and falls back on the first.
        (float Distance, Color Left, Color Right)[] steps =
        [
            (7.9f, Color.Red, Color.Red), (8f, Color.Green, Color.Black), (12f, Color.Red, Color.Red),
            (17f, Color.Black, Color.Black), (9f, Color.Green, Color.Black),
        ];
        foreach (var (distance, left, right) in steps)
        {
            // The distances hold for a camera at z = -5: 7.9 puts the prop at 2.9, and 8 puts it
            // at 3, where the limit itself already counts as the next level.
            prop.Transform.Position = new Vector3(0f, 0f, distance - 5f);
            Near.Equal(left, stage.Draw(-0.5f, 0f));
            Near.Equal(right, stage.Draw(0.5f, 0f));
        }
    }

    /// <summary>
    /// Slots 0 and 4 alone get a mesh. Level 2 at tier 5 shows slot 4, level 1 at tier 2 shows
    /// nothing in silence, and levels 3 and -1 show nothing and log an error.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 4, false)]
    [InlineData(1, 2, null, false)]
    [InlineData(3, 2, null, true)]
    [InlineData(-1, 0, null, true)]
    public void The_tier_shifts_the_slot_and_a_missing_slot_shows_nothing(
        int level, int tier, int? slot, bool isReported)
    {
        using var engine = TestEngine.Start();
        var renderer = Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.White));
        var element = renderer.SceneObject.AddComponent<SceneLodMeshElementExtension>();
        (element.lod0Mesh, element.lod4Mesh) = (new Mesh(), new Mesh());
        element.CollectMeshes();
        var root = renderer.SceneObject.AddComponent<SceneLodMeshRootExtension>();

        root.SetQuality(tier);
        root.setLodLevel(level);

        Assert.Same(slot is { } index ? element.lodMeshes[index] : null, renderer.SharedMesh);
        Assert.Equal(isReported, engine.TakeErrors().Length > 0);
    }

    [Fact]
    public void Automatic_switching_copies_a_slots_materials_once_to_carry_the_lightmap()
    {
        using var engine = TestEngine.Start();
        Stage.AddCamera();
        var authored = Stage.Flat(Color.White);
        var renderer = Stage.AddRectangle(Stage.Whole, authored);
        renderer.SceneObject.AddComponent<TransCustomLightMap>();
        var element = renderer.SceneObject.AddComponent<SceneLodMeshElementExtension>();
        (element.lod0Mesh, element.lod0Materials) = (renderer.SharedMesh, [authored]);
        renderer.SceneObject.AddComponent<SceneAutoLodMeshRootExtension>();

        engine.RunFrames(2);
        var copy = renderer.SharedMaterial!;
        // Four more frames would reveal a material that is copied anew on a later frame.
        engine.RunFrames(4);

        Assert.Same(copy, renderer.SharedMaterial);
        Assert.True(copy.IsKeywordEnabled("_CUSTOM_GLOBAL_ILLUMINATION"));
        // The keyword belongs on the copy, because the authored material may be shared by other
        // renderers.
        Assert.False(authored.IsKeywordEnabled("_CUSTOM_GLOBAL_ILLUMINATION"));
    }
}
