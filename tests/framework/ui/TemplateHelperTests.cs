/*
 * Checks template components by the pixels that the game's cameras draw. One game is started per
 * test with the templates and pictures packed in; a test adds a template, runs frames so that it
 * loads and draws, and then reads single pixels or a whole row. Positions are worked out from
 * Width and Height, so a change of screen size also moves the expected numbers.
 */
using Qelt.App;
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.Resources;
using Qelt.UI;

namespace Qelt.Tests.UI;

/// <summary>The small components that templates carry, as the game's own cameras show them.</summary>
public sealed class TemplateHelperTests : IDisposable
{
    private const int Width = 270;
    private const int Height = 480;

    /// <summary>
    /// DrawsEveryFrame matters here because the tests read pixels back. The ring's sprite is white,
    /// so any colour in it comes from the tint, and the poster's picture is red, so a green outline
    /// stands out.
    /// </summary>
    private readonly TestScripts _scripts = new(TestGame.Start(new TestGameSetup
    {
        Width = Width,
        Height = Height,
        DrawsEveryFrame = true,
        ["ring.material"] = """{ "shader": "shaders/uishader/ring.shader" }""",
        ["TimerRing.template"] = """
            { "components": { "TimerRingControl": { "totalTime": 2 }, "SpriteAlphaControl": {} },
              "children": [{ "name": "bg", "children": [{ "name": "count_down", "components": {
                "SpriteRenderer": { "sprite": "white.png", "materials": ["ring.material"] } } }] }] }
            """,
        ["poster.template"] = """
            { "layer": "UI", "components": { "RectTransform": { "sizeDelta": [404, 404] }, "RawImage": {},
              "AsyncRawImage": { "url": "red.png", "rawImage": "." } } }
            """,
        Files = { ["white.png"] = TestSkeleton.Square(Color.White), ["red.png"] = TestSkeleton.Square(Color.Red) },
    }));

    private TestGame Game => _scripts.Game;

    public void Dispose() => _scripts.Dispose();

    [Fact]
    public void A_countdown_ring_shows_the_time_left_in_the_colour_that_a_script_gives_it()
    {
        var ring = ResCache.AddGameObject(new SceneObject(), "TimerRing", Vector3.Up)!;
        var sprite = ring.GetComponentInChildren<SpriteRenderer>()!;
        // Dividing by the sprite's current width makes the ring one unit wide, whatever size
        // white.png gives it. The bounds have to be read before the scale is changed.
        ring.Transform.LocalScale = Vector3.One / sprite.Bounds.Size.X;
        // 1 s left of the template's total of 2 s should show half of the ring.
        ring.GetComponent<TimerRingControl>()!.SetCountDown(1f);
        Game.RunFrames();

        // The colour is set after the ring has been drawn once, so the component has to pass a
        // later change on to the sprite in the child object.
        _scripts.Run("""
            local colours = Engine.SceneObject.Find("TimerRing"):GetComponent(tolvex.typeof(SpriteAlphaControl))
            colours.AllSpriteColor = Color.New(0, 1, 0, 1)
            """);
        Game.RunFrames();

        // With half of the time left, the point 30 pixels right of the centre is filled and the
        // one 30 pixels to the left is not.
        Assert.True(IsGreen(Game.Pixel(Width / 2 + 30, Height / 2)));
        Assert.False(IsGreen(Game.Pixel(Width / 2 - 30, Height / 2)));
    }

    [Fact]
    public void A_picture_that_loads_by_itself_is_outlined_where_pointers_hit_it()
    {
        var poster = ResCache.AddGameObject(QELTCore.Instance!.LoadingUICanvasGo, "poster")!;
        var image = poster.GetComponent<RawImage>()!;
        // Padding shrinks the area that pointers hit, so the outline must follow this smaller area
        // and not the edge of the picture.
        image.RaycastPadding = new Insets(100, 100, 100, 100);
        poster.AddComponent<UIRaycastHelper>();
        DebugLines.Enabled = true;

        // The template's own component loads the picture. The test waits for the texture first and
        // then runs on, so that picture and outline are drawn before the capture.
        Game.RunUntil(() => image.Texture != null);
        Game.RunFrames();

        var picture = Game.Capture();
        var outline = Enumerable.Range(0, Width).Where(x => IsGreen(picture.GetPixel(x, Height / 2)));
        // The hit area is 404 - 2 * 100 = 204 units wide, which is 51 pixels at a quarter of a
        // pixel per unit. Around the centre at 135 that runs from 109.5 to 160.5, so the row
        // crosses the outline at pixels 109 and 160.
        Assert.Equal([109, 160], outline);
        // The middle stays red: the area is outlined, not filled.
        Assert.Equal(Color.Red, picture.GetPixel(Width / 2, Height / 2));
    }

    /// <summary>
    /// The limit on red keeps white out, so an untinted ring does not pass as green.
    /// </summary>
    private static bool IsGreen(Color color) => color.G > 0.7f && color.R < 0.5f;
}
