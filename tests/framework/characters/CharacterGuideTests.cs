using System.Text.RegularExpressions;
using Qelt.Characters;
using Qelt.Engine.Graphics;
using Qelt.Player;

namespace Qelt.Tests.Characters;

/// <summary>Runs the examples of the scripting guides on small templates.</summary>
public sealed class CharacterGuideTests
{
    private const string Doll = """
        {
          "components": {
            "BoneCacher": { "mainSkeletonRoots": ["/Bip001"] }, "DressCore": {}, "LookAtIkEasePlayer": {},
            "Animator": { "controller": { "$type": "AnimatorController", "layers": [
              { "states": [{ "name": "Main", "clip": "poses/idle.clip" }] }, { "states": [{ "name": "Hand" }] }] } },
            "LookAtComponent": { "solver": { "head": "/Bip001/Head" } }
          },
          "children": [{ "name": "Bip001", "children": [{ "name": "Head" }] }]
        }
        """;

    private const string Dress = """
        { "children": [
          { "name": "Bip001", "children": [{ "name": "Head", "id": "head" }] },
          { "name": "extend_bones", "children": [{ "name": "Head", "children": [{ "name": "Bow", "id": "bow" }] }] },
          { "name": "renderers", "children": [
            { "name": "dress_0", "components": { "SkinnedMeshRenderer": { "bones": ["@head", "@bow"] } } }] }] }
        """;

    private const string Hat = """
        { "components": { "AttachCore": { "attachDataDict": { "InitOnloadc001": { "parentBoneName": "Head" } } } } }
        """;

    private const string Face = """
        { "components": {
          "SkinnedMeshRenderer": {}, "MeshCollider": {}, "FaceColliderHelper": {},
          "FaceTextureMerger": { "combineBackupTexSize": 512 },
          "SmearPixelCounter": { "CounterShader": "shaders/makeup/smear-counter.compute" } } }
        """;

    [Fact]
    public void The_dressing_guide_dresses_poses_and_frames_her()
    {
        using var scripts = new TestScripts(TestGame.Start(new TestGameSetup
        {
            ["c001.template"] = Doll,
            ["clothes/sundress.template"] = Dress,
            ["clothes/sundress_plum.template"] = Dress,
            ["clothes/hat.template"] = Hat,
            ["poses/idle.clip"] = "{}",
            ["poses/shy.clip"] = """
                { "curves": [{ "path": "Bip001", "property": "position", "keys": [[0, 0, 1, 0]] }] }
                """,
            ["cameras/face.template"] = View("face"),
            ["cameras/full.template"] = View("full"),
        }));

        Camera.Main!.Transform.Position = new Vector3(2f, 1f, 2f);
        scripts.Run($"local doll = ResCache.AddGameObject(Engine.SceneObject.New(), 'c001')\n{Examples("dressing")}");
        var head = SceneObject.FindComponents<BoneCacher>().Single().FindChildRecursion("Head")!;
        scripts.Game.RunUntil(() => head.Position.Y == 1f);
        scripts.Game.RunSeconds(1);

        Assert.Equal(["Bow", "hat"], head.Children.ToArray().Select(child => child.Name));
        Assert.Equal([head, head.GetChild(0)], SceneObject.FindComponents<SkinnedMeshRenderer>().Single().Bones);
        Assert.InRange(Quaternion.Angle(Quaternion.Identity, head.Rotation), 1f, 45f);
        var cameras = SceneObject.FindComponents<DressVirtualCameraManager>().Single();
        Assert.Equal("face", cameras.GetCurrentVirtualCamera()!.Name);

        static string View(string id) =>
            $$"""{ "children": [{ "name": "{{id}}", "components": { "VirtualCamera": {} } }] }""";
    }

    [Fact]
    public void The_makeup_guide_paints_where_the_finger_is()
    {
        var setup = new TestGameSetup { ["face.template"] = Face, Width = 100, Height = 100 };
        setup.Files["characters/c001_face_albedo.png"] = Picture(Color.White, Rect.Unit);
        setup.Files["makeup/blush.png"] = Picture(Color.Blue, new Rect(0f, 0.75f, 1f, 0.25f));
        setup.Files["makeup/lips.png"] = Picture(Color.Red, new Rect(0f, 0.46875f, 1f, 0.0625f));
        using var scripts = new TestScripts(TestGame.Start(setup));
        Camera.Main!.Orthographic = true;
        scripts.Run($$"""
            local face = ResCache.AddGameObject(Engine.SceneObject.New(), 'face')
            {{Examples("makeup")}}
            guide = { begin = beginSmearing, uv = uvUnder, stroke = stroke, coverage = coverage, finish = finish }
            """);
        SceneObject.FindComponents<SkinnedMeshRenderer>()[0].SharedMesh = MeshShapes.Rectangle(new(-5f, -4f, 10f, 10f));

        scripts.Game.RunFrames();
        scripts.Run("guide.begin('makeup/lips')");
        scripts.Run("guide.stroke(guide.uv(Vector3.New(1, 50, 0)), guide.uv(Vector3.New(45, 50, 0)))");
        scripts.Game.RunFrames();

        Assert.Equal(0.5, (double)scripts.Evaluate("guide.coverage()")!, 0.02);
        scripts.Run("guide.finish()");

        static byte[] Picture(Color color, Rect area) => TestPictures.Patch(color, area).EncodeToPng();
    }

    private static string Examples(string guide)
    {
        var page = File.ReadAllText(Path.Combine(Checkout.Root, "docs", "scripting", guide + ".md"));
        return string.Concat(Regex.Matches(page, "```lua([^`]*)```").Select(block => block.Groups[1].Value));
    }
}
