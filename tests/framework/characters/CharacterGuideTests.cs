/*
 * Runs the script examples taken from two guides in a test game and checks what they do to the
 * character. Each test builds its game from the files the examples ask for, runs the chunk, lets
 * frames pass and then inspects the scene. The makeup test also supplies its own pictures and
 * mesh, so that a stroke on the screen paints a known share.
 */
using Qelt.Characters;
using Qelt.Engine.Graphics;
using Qelt.Tests.Docs;

namespace Qelt.Tests.Characters;

/// <summary>
/// What the examples of the dressing and makeup guides do, in the games that the document tests run them in.
/// </summary>
public sealed class CharacterGuideTests
{
    [Fact]
    public void The_dressing_guide_dresses_poses_and_frames_her()
    {
        var examples = DocumentExamples.Of("docs/scripting/dressing.md");
        using var scripts = new TestScripts(TestGame.Start(examples.Setup()));

        // The camera stands to one side before the script runs, so the later check of the head's
        // angle sees a real turn.
        Camera.Main!.Transform.Position = new Vector3(2f, 1f, 2f);
        scripts.Run(examples.Chunk);
        var head = SceneObject.FindComponents<BoneCacher>().Single().FindChildRecursion("Head")!;
        scripts.Game.RunUntil(() => head.Position.Y == 1f);
        scripts.Game.RunSeconds(1);

        Assert.Equal(["Bow", "hat"], head.Children.ToArray().Select(child => child.Name));
        // The renderer must use the skeleton's own head and the bone added under it, not bones of
        // the garment.
        Assert.Equal([head, head.GetChild(0)], SceneObject.FindComponents<SkinnedMeshRenderer>().Single().Bones);
        Assert.InRange(Quaternion.Angle(Quaternion.Identity, head.Rotation), 1f, 45f);
        var cameras = SceneObject.FindComponents<DressVirtualCameraManager>().Single();
        Assert.Equal("face", cameras.GetCurrentVirtualCamera()!.Name);
    }

    [Fact]
    public void The_makeup_guide_paints_where_the_finger_is()
    {
        var examples = DocumentExamples.Of("docs/scripting/makeup.md");
        var setup = examples.Setup(new TestGameSetup { Width = 100, Height = 100 });
        setup.Files["characters/c001_face_albedo.png"] = Picture(Color.White, Rect.Unit);
        setup.Files["makeup/blush.png"] = Picture(Color.Blue, new Rect(0f, 0.75f, 1f, 0.25f));
        // The lips are a thin strip centred on half the height, since 0.46875 plus half of 0.0625
        // is 0.5.
        setup.Files["makeup/lips.png"] = Picture(Color.Red, new Rect(0f, 0.46875f, 1f, 0.0625f));
        using var scripts = new TestScripts(TestGame.Start(setup));
        Camera.Main!.Orthographic = true;
        // The table keeps the chunk's functions within reach of the later Run calls, which
        // couldn't see its locals.
        scripts.Run($$"""
            {{examples.Chunk}}
            guide = { begin = beginSmearing, uv = uvUnder, stroke = stroke, coverage = coverage, finish = finish }
            """);
        SceneObject.FindComponents<SkinnedMeshRenderer>()[0].SharedMesh = MeshShapes.Rectangle(new(-5f, -4f, 10f, 10f));

        scripts.Game.RunFrames();
        scripts.Run("guide.begin('makeup/lips')");
        // The stroke runs from 1 to 45 of 100 pixels across, and must cover between 0.48 and 0.52
        // of the lips.
        scripts.Run("guide.stroke(guide.uv(Vector3.New(1, 50, 0)), guide.uv(Vector3.New(45, 50, 0)))");
        scripts.Game.RunFrames();

        Assert.Equal(0.5, (double)scripts.Evaluate("guide.coverage()")!, 0.02);
        scripts.Run("guide.finish()");

        static byte[] Picture(Color color, Rect area) => TestPictures.Patch(color, area).EncodeToPng();
    }
}
