/*
 * Dresses a TestDoll and checks what happens to bones, accessories, blend shapes and heel height.
 * Parts come from TestDoll.Part with a skeleton of their own; wearing them swaps those bones for
 * the doll's bones of the same name, and some tests call the steps of DressCore one by one to look
 * between them. Tests that need frames, pixels or logged errors start a TestGame, the others a
 * TestEngine. Either must be running before the doll is built.
 */
using Qelt.Characters;
using Qelt.Cloth;
using Qelt.Core;
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;
using Qelt.Resources;
using static Qelt.Tests.Characters.TestDoll;

namespace Qelt.Tests.Characters;

public sealed class DressingTests
{
    /// <summary>
    /// With an orthographic size of 1 the 64 pixels span 2 units, so 0.5 to the right is 16 pixels:
    /// the red square's centre goes from 32 to 48. The square is 16 pixels wide and then covers 40
    /// to 56, which leaves pixel 32 to the background.
    /// </summary>
    [Fact]
    public void A_dress_is_drawn_where_the_skeleton_goes_even_with_an_unknown_bone()
    {
        using var game = TestGame.Start(new TestGameSetup { Width = 64, Height = 64 });
        var doll = new TestDoll();
        var dress = Part("Spine", "Tail");
        var unlit = ResManager.LoadAsset<Shader>("shaders/common/unlit")!;
        dress.SharedMaterial = new Material(unlit) { Color = Color.Red };
        doll.Wear(dress.Transform.Root.SceneObject);
        (Camera.Main!.Orthographic, Camera.Main.OrthographicSize) = (true, 1f);

        game.RunFrames();
        Near.Equal(Color.Red, game.Pixel(32, 32));

        doll.Spine.LocalPosition += Vector3.Right * 0.5f;
        game.RunFrames();
        Near.Equal(Color.Red, game.Pixel(48, 32));
        Near.Equal(Camera.Main.BackgroundColor, game.Pixel(32, 32));
        Assert.Same(doll.Spine, dress.RootBone);
        // The doll has no Tail, so this slot is not rebound and its bone goes with the part's own
        // skeleton. Drawing still works because the mesh is weighted to bone 0.
        Assert.True(dress.Bones[1]!.IsDestroyed);
    }

    [Fact]
    public void Extend_bones_are_grafted_bound_and_placed_by_key()
    {
        using var engine = TestEngine.Start();
        var doll = new TestDoll();
        var mesh = Part("Spine", "RibbonTip");
        var part = mesh.Transform.Root.SceneObject;
        var standIn = Add(Add(part.Transform, "extend_bones"), "Spine", Vector3.Up);
        // The turn tells a kept local pose from a kept world pose. Keeping the world pose would
        // put the ribbon one unit along X under the doll's spine, while the test expects it to
        // stay at Forward.
        standIn.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var ribbon = Add(standIn, "Ribbon", Vector3.Forward);
        var tip = Add(ribbon, "RibbonTip");
        var particle = ribbon.SceneObject.AddComponent<ClothParticle>();
        particle.parent = standIn;
        var offsets = part.AddComponent<ExtendBoneOffset>();
        offsets.extendBoneOffsetDataDict["tall"] = new ExtendBoneOffsetData(Vector3.Up, Quaternion.Identity, 2f);

        var grafted = doll.Dress.AddExtendBones(part, offsets);
        doll.Dress.ShareSkeletonInstanceWith(part, grafted);

        // Spine is found on the doll, RibbonTip among the grafted bones, which is why the result
        // of AddExtendBones is handed on to the binding step.
        Assert.Equal([doll.Spine, tip], mesh.Bones);
        Assert.Equal([doll.Spine, doll.Spine], new[] { ribbon.Parent, particle.parent });
        // A key without an entry returns false and leaves the ribbon where it was.
        Assert.False(offsets.ApplyExtendBoneOffset(part, grafted, "short"));
        Near.Equal(Vector3.Forward, ribbon.LocalPosition);
        Assert.True(offsets.ApplyExtendBoneOffset(part, grafted, "tall"));
        // The value matches adding the offset before scaling: 2 × ((0, 0, 1) + (0, 1, 0)) = (0, 2,
        // 2). Scaling first would give (0, 1, 2).
        Near.Equal(new Vector3(0f, 2f, 2f), ribbon.LocalPosition);
        offsets.ClearExtendBoneOffset(part, grafted);
        Near.Equal(Vector3.Forward, ribbon.LocalPosition);
        Near.Equal(Quaternion.Identity, ribbon.LocalRotation);
    }

    /// <summary>
    /// Nothing here calls the binding directly: the part listed in refGos gets the doll's bones
    /// while the frames run. The worn part has no material of its own, so the blue must come from
    /// the recolour, and must outlive the destruction of the part that brought it.
    /// </summary>
    [Fact]
    public void A_built_in_part_is_bound_at_the_start_and_keeps_a_recolour_whose_part_is_gone()
    {
        using var game = TestGame.Start();
        var doll = new TestDoll();
        var (worn, recolour) = (Part("Spine"), Part("Spine"));
        var (wornPart, recolourPart) = (worn.Transform.Root.SceneObject, recolour.Transform.Root.SceneObject);
        recolour.SharedMaterial = new Material(ResManager.LoadAsset<Shader>("shaders/common/unlit")!);
        recolour.SharedMaterial.Color = Color.Blue;
        doll.Root.AddComponent<DressRef>().refGos = [wornPart];

        doll.Dress.ReuseCachingCloth(wornPart, recolourPart);
        recolourPart.Destroy();
        game.RunFrames(2);

        Assert.Equal([doll.Spine], worn.Bones);
        Assert.Equal(Color.Blue, worn.SharedMaterial.OrNull()?.Color);
    }

    /// <summary>
    /// Head comes before Wing under extend_bones, so its ribbon is already grafted when Wing fails.
    /// The null result therefore does not mean that the doll is unchanged.
    /// </summary>
    [Fact]
    public void A_stand_in_for_an_unknown_bone_is_reported_and_earlier_grafts_stay()
    {
        using var game = TestGame.Start();
        var doll = new TestDoll();
        var part = Part("Spine").Transform.Root;
        var standIns = Add(part, "extend_bones");
        var ribbon = Add(Add(standIns, "Head"), "Ribbon");
        Add(Add(standIns, "Wing"), "Feather");

        Assert.Null(doll.Dress.AddExtendBones(part.SceneObject));

        Assert.Contains("父节点名字：Wing\n", Assert.Single(game.TakeErrors()));
        Assert.Same(doll.Head, ribbon.Parent);
    }

    /// <summary>
    /// Returning false does not always mean untouched. An unknown key changes nothing and logs
    /// nothing, and a missing bone changes nothing but logs one error, whereas an empty bone name
    /// applies the pose, attaches to nothing and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("InitOnloadc002_hat", "Head", true, "Head", true, 0)]
    [InlineData("other", "Head", false, null, false, 0)]
    [InlineData("InitOnloadc002_hat", "Wing", false, null, false, 1)]
    [InlineData("InitOnloadc002_hat", "", false, null, true, 0)]
    public void An_accessory_hangs_where_its_key_says(
        string key, string bone, bool isAttached, string? parent, bool isPosed, int errorCount)
    {
        using var game = TestGame.Start();
        var doll = new TestDoll();
        var hat = new SceneObject("hat").AddComponent<AttachCore>();
        hat.attachDataDict["InitOnloadc002_hat"] = new AttachData(Vector3.Up, Quaternion.Identity, 2f, bone);

        Assert.Equal(isAttached, hat.Attach(key, doll.Bones));

        var errors = game.TakeErrors();
        // Assert.All passes on an empty array, so the number of errors is compared separately
        // below.
        Assert.All(errors, error => Assert.Contains("找不到目标的父骨骼！ 附件Key：InitOnloadc002_hat 父骨骼名：Wing", error));
        Assert.Equal((parent, errorCount, "c002"), (hat.Transform.Parent?.Name, errors.Length, hat.GetInitCharName()));
        Assert.Equal(isPosed, (hat.Transform.LocalPosition, hat.Transform.LocalScale.X) == (Vector3.Up, 2f));
    }

    /// <summary>
    /// Half the standard resolution gives a factor of 2 in X and Y. Two rounds of enabling and
    /// attaching must still end at 2; multiplying the current scale again would give 4 or more.
    /// </summary>
    [Fact]
    public void The_scale_for_the_screen_does_not_compound()
    {
        using var game = TestGame.Start();
        var effect = new SceneObject("effect").AddComponent<AttachCore>();
        effect.attachDataDict["InitUIOnload"] = new AttachData();
        effect.isScaledWithResolution = true;
        effect.originalResolution = new Vector2(ScreenAdapterDef.StandardWidth, ScreenAdapterDef.StandardHeight) / 2f;

        for (var round = 0; round < 2; round++)
        {
            effect.Enabled = false;
            effect.Enabled = true;
            effect.Attach("InitUIOnload", null, Camera.Main!.Transform);
        }

        Near.Equal(new Vector3(2f, 2f, 1f), effect.Transform.LocalScale);
        Assert.Null(effect.Transform.Parent);
    }

    /// <summary>
    /// The foot gets 100 on the shape whose index is the shoe type. The stocking has no weight for
    /// type 1, and types 2 and 3 use its shapes 1 and 2. Type 2 names the stocking's own object,
    /// dress_0, and gets the full 100; type 3 names another and gets the 40 passed in.
    /// </summary>
    [Theory]
    [InlineData(0, null, new[] { 100f, 0f, 0f }, new[] { 100f, 0f, 0f, 0f })]
    [InlineData(1, null, new[] { 0f, 0f, 0f }, new[] { 0f, 100f, 0f, 0f })]
    [InlineData(2, "dress_0", new[] { 0f, 100f, 0f }, new[] { 0f, 0f, 100f, 0f })]
    [InlineData(3, "another", new[] { 0f, 0f, 40f }, new[] { 0f, 0f, 0f, 100f })]
    public void Shoes_shape_the_foot_and_the_stockings(int type, string? inFull, float[] stocking, float[] foot)
    {
        using var engine = TestEngine.Start();
        var doll = new TestDoll();
        var helper = CharAnimatorHelper.Get(doll.Root);
        // The foot is worn first and the stocking second, under the same object names. The
        // expected weights show that shoeBlendShapePath leads to the foot, so keep this order.
        var (footMesh, stockingMesh) = (ShapedPart(), ShapedPart());
        helper.shoeBlendShapePath = "dress/renderers/dress_0";
        stockingMesh.SceneObject.AddComponent<ClothCore>().ShoeBlenderShape = [null, stockingMesh.SceneObject];

        helper.SetShoeType(type, inFull, 40f);

        Assert.Equal(stocking, stockingMesh.BlendShapeWeights);
        Assert.Equal(foot, footMesh.BlendShapeWeights);

        SkinnedMeshRenderer ShapedPart()
        {
            var part = Part("Spine");
            for (var shape = 0; shape < 4; shape++)
            {
                // Each shape needs one delta for each of the square's four vertices. The deltas
                // are zero because the test reads weights, not positions.
                part.SharedMesh!.AddBlendShape(new BlendShape($"shoe{shape}", new Vector3[4], new Vector3[4]));
            }

            doll.Wear(part.Transform.Root.SceneObject);
            return part;
        }
    }

    [Fact]
    public void Heels_lift_her_at_once_or_at_the_end_of_the_frame_and_tiny_changes_are_skipped()
    {
        using var game = TestGame.Start();
        var doll = new TestDoll();
        var rig = Add(doll.Root.Transform, "Heels").SceneObject.AddComponent<Rig>();
        var lift = rig.SceneObject.AddComponent<OffsetConstraint>();
        (lift.Bone, lift.Position, rig.Weight) = (doll.Hips, Vector3.Up * 0.06f, 0f);
        doll.Root.AddComponent<RigBuilder>().Layers.Add(new RigLayer { Rig = rig });
        var helper = CharAnimatorHelper.Get(doll.Root);

        helper.SetHeel(1f);
        helper.SetHeel(0.995f);
        helper.SetHeel(0.5f, delayBuild: true);
        // Still 0.06, the full lift at weight 1. The step to 0.995 is too small to count, else
        // this would be 0.0597, and the delayed 0.5 takes effect during the frames below, giving
        // 0.5 × 0.06 = 0.03.
        Assert.Equal(0.06f, helper.GetHeel());

        game.RunFrames(2);
        Assert.Equal(0.03f, doll.Hips.Position.Y, 1e-5f);
    }
}
