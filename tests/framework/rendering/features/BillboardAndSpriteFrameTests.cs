/*
 * Checks two pictures that go wrong easily: a sprite animation that steps from red to blue and
 * stays there, and a billboard whose shader draws it far larger than its mesh. Setup supplies the
 * templates, and the field starts a game from them. As xUnit builds a new instance for every test,
 * each has a game of its own. Pixels are read through EffectStage.At, which runs one more frame
 * before it answers.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.Rendering;
using Qelt.Resources;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

public sealed class BillboardAndSpriteFrameTests : IDisposable
{
    private readonly EffectStage _stage = new(Setup());

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Sprite_frames_advance_on_screen_and_the_last_one_stays()
    {
        var candle = ResCache.AddGameObject(new SceneObject("Stage"), "candle")!;
        candle.Transform.LocalScale = new Vector3(5f, 5f, 1f);

        // The first frame shows once the atlas has come, however late. Game time stands still meanwhile, so the
        // animation cannot move on to its second frame however long the load takes.
        var renderer = candle.GetComponent<SpriteRenderer>()!;
        Time.Scale = 0f;
        _stage.Game.RunUntil(() => renderer.Sprite != null);
        Time.Scale = 1f;
        // Read before the first At, because At runs a frame and game time moves again by now.
        Assert.Equal(0, candle.GetComponent<Sprite2DAnimator>()!.mIndex);
        Near.Equal(Color.Red, _stage.At(0f));

        _stage.Game.RunSeconds(0.5);
        Near.Equal(Color.Blue, _stage.At(0f));

        _stage.Game.RunSeconds(1.0);
        Near.Equal(Color.Blue, _stage.At(0f));
    }

    [Fact]
    public void A_billboard_stays_drawn_where_only_its_scaled_quad_is_in_view()
    {
        var material = Stage.Stock("billboard");
        // Scaled by 4, the quad around x = 1.8 spans -0.2 to 3.8, while its mesh spans 1.3 to 2.3
        // and the view ends at 1. So x = 0.5 can turn white and x = -0.5 has to stay black.
        material.SetVector("_BillboardScale", new Vector4(4f, 4f, 1f, 1f));
        var quad = new SceneObject("Billboard");
        quad.Attach(new MeshRenderer { SharedMesh = MeshShapes.Rectangle(new Rect(-0.5f, -0.5f, 1f, 1f)), SharedMaterial = material });

        // Its mesh lies wholly right of the view, the quad that its shader draws reaches past the middle.
        quad.Transform.Position = new Vector3(1.8f, 0f, 0f);
        Near.Equal(Color.Black, _stage.At(0.5f));

        quad.AddComponent<Skel2DBillboardBounds>();
        Near.Equal(Color.White, _stage.At(0.5f));
        Near.Equal(Color.Black, _stage.At(-0.5f));
    }

    /// <summary>
    /// Static, since a field initializer cannot call an instance method.
    /// </summary>
    private static TestGameSetup Setup()
    {
        var setup = new TestGameSetup
        {
            Width = EffectStage.Side,
            Height = EffectStage.Side,
            ["frames.template"] = """
                { "components": { "MulSpriteAtlas": {
                  "mAtlases": [{ "mSprites": ["parts.atlas#red", "parts.atlas#blue"] }] } } }
                """,
            ["candle.template"] = """
                { "components": { "SpriteRenderer": {},
                  "Sprite2DAnimation": { "atlas": "frames.template", "sprites": ["red", "blue"], "frame": 2,
                                         "loop": false },
                  "Sprite2DAnimator": { "animations": ["."], "spRenderer": "." } } }
                """,
        };
        TestSkeleton.Files().ToList().ForEach(file => setup.Files.Add(file.Key, file.Value));
        return setup;
    }
}
