/*
 * Checks that the sample's characters and clothes work together once loaded. One test dresses a
 * doll in a whole outfit through Wear and measures bones, triangles, soles and hem; the other
 * checks that the paths keyed by the animation clips exist on both characters. Load makes a fresh
 * instance from a template, and Lowest measures a garment as it is currently posed.
 */
using Qelt.Characters;
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;
using Qelt.Resources;

namespace Qelt.Tests.Sample;

/// <summary>The sample's characters, as the art's code makes them and the packer reads them.</summary>
public sealed class DollTests
{
    private const int TriangleBudget = 35_000;

    [Theory]
    [InlineData("hair_waves", "dress_rosebud_mint", "shoes_maryjane", 0f)]
    [InlineData("hair_tails", "dress_moonpetal", "shoes_heels", 1f)]
    [InlineData("hair_bob", "dress_sailor", "shoes_boots", 0f)]
    public void An_outfit_binds_whole_stands_on_the_floor_and_stays_down_in_a_spin(
        string hair, string dress, string shoes, float heel)
    {
        using var game = TestGame.StartSample();
        var doll = Load("characters/c001.template");
        Wear(doll, hair);
        var (skirt, soles) = (Wear(doll, dress), Wear(doll, shoes));
        // The heel is set after the shoes are on, and half a second lets the pose and the cloth
        // settle before anything is measured.
        CharAnimatorHelper.Get(doll).SetHeel(heel, true, false);
        game.RunSeconds(0.5);

        var renderers = doll.GetComponentsInChildren<SkinnedMeshRenderer>();
        Assert.All(renderers.SelectMany(renderer => renderer.Bones), bone => Assert.True(bone.Exists()));
        Assert.InRange(renderers.Sum(renderer => Triangles(renderer.SharedMesh!)), 1, TriangleBudget);
        // The lowest point of the soles must lie within 0.005 of the floor at height 0, with flat
        // shoes and heels alike.
        Assert.InRange(Lowest(soles), -0.005f, 0.005f);

        var hem = Lowest(skirt);
        for (var frame = 0; frame < 20; frame++)
        {
            // Twenty frames of 7 degrees turn the doll by 140 degrees, one step per frame, so the
            // cloth has motion to follow.
            doll.Transform.Rotate(Vector3.Up * 7f);
            game.RunFrames();
        }

        // The hem must rise by at least 0.003, which shows that the skirt moves, and by no more
        // than 0.15, so that it stays down.
        Assert.InRange(Lowest(skirt) - hem, 0.003f, 0.15f);
    }

    [Fact]
    public void Every_clip_finds_all_that_it_keys_on_both_characters()
    {
        using var game = TestGame.StartSample();
        foreach (var name in new[] { "c001", "c002" })
        {
            var character = Load($"characters/{name}.template");
            var controller = (AnimatorController)character.GetComponent<Animator>()!.Controller!;
            var curves = controller.Layers.SelectMany(layer => layer.States).SelectMany(state => state.Clip!.Curves);

            // A path that finds nothing would leave its curve without a target, so each is looked
            // up from the character's root.
            Assert.All(curves, curve => Assert.NotNull(character.Transform.Find(curve.Path)));
        }
    }

    private static SceneObject Load(string path) =>
        ((SceneObject)ResCache.LoadAsset(new SceneObject("Holder"), path, typeof(SceneObject))!).Instantiate();

    /// <summary>
    /// The order matters: the part's extra bones are added and the skeleton shared first, then the
    /// cloth is set up on those bones, and the part's leftover bones are cleared last.
    /// </summary>
    private static SkinnedMeshRenderer Wear(SceneObject doll, string name)
    {
        var part = Load($"characters/parts/c001_{name}.template");
        var dresser = doll.GetComponent<DressCore>()!;
        dresser.ShareSkeletonInstanceWith(part, dresser.AddExtendBones(part));
        doll.GetComponent<BoneCacher>()!.SetupClothParticleManagers(part, 0);
        dresser.ClearBonesAndRestoreTrans(part, doll);
        return part.GetComponentInChildren<SkinnedMeshRenderer>()!;
    }

    /// <summary>
    /// Three indices make a triangle, so the indices of the submeshes are added up and divided by
    /// 3.
    /// </summary>
    private static int Triangles(Mesh mesh) =>
        Enumerable.Range(0, mesh.SubMeshCount).Sum(subMesh => mesh.GetIndices(subMesh).Length) / 3;

    /// <summary>
    /// Baking gives the vertices as posed at this moment, in the renderer's space, so each is taken
    /// to world space before heights are compared. A mesh without vertices would make Min throw.
    /// </summary>
    private static float Lowest(SkinnedMeshRenderer renderer)
    {
        var posed = new Mesh();
        renderer.BakeMesh(posed);
        return posed.Positions.ToArray().Min(point => renderer.Transform.TransformPoint(point).Y);
    }
}
