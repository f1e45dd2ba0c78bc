/*
 * Starts whole games and checks what they report and draw. One test builds a tiny package from
 * inline texts and follows its identifier, pipeline setting and scene through to a pixel; the
 * other runs the sample for two seconds and looks for a picture.
 */
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Rendering;

namespace Qelt.Tests.Player;

public class GameHostTests
{
    /// <summary>
    /// The scene holds a camera and nothing to draw, so a red pixel can come only from the
    /// background colour.
    /// </summary>
    private const string RedScene = """
        { "objects": [{ "components": { "Camera": { "background": "Color", "backgroundColor": [1, 0, 0, 1] } } }] }
        """;

    [Fact]
    public void A_game_starts_as_its_package_says_and_draws_its_first_scene()
    {
        using var game = TestGame.Start(new TestGameSetup
        {
            ["application.json"] = """{ "identifier": "org.example.red", "version": "2.1" }""",
            ["packaged/first.scene"] = RedScene,
            ["packaged/pipeline.asset"] = """{ "$type": "ForwardPipeline", "m_hairShadowResolution": 256 }""",
            Width = 16,
            Height = 16,
        });

        Assert.Equal(("org.example.red", "2.1"), (Application.Identifier, Application.Version));
        Assert.Equal(256, Assert.IsType<ForwardPipeline>(RenderPipeline.Current).m_hairShadowResolution);
        Assert.Equal(new Color(1, 0, 0), game.Pixel(8, 8));
    }

    [Fact]
    public void The_sample_starts_and_draws_without_an_error()
    {
        using var game = TestGame.StartSample(new TestGameSetup { Width = 90, Height = 160 });

        game.RunSeconds(2);

        // This is the middle of the 90 by 160 screen, where black would mean that nothing was
        // drawn.
        Assert.NotEqual(Color.Black, game.Pixel(45, 80));
    }
}
