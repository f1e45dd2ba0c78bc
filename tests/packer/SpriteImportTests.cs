/*
 * Checks how the packer turns PNG pictures into sprites, one by one or gathered from a folder into
 * an atlas. The tests draw their 16 by 16 pictures with Picture, add them to _game beside their
 * settings, and then load the results or read the message of the refusal. Since the painted area
 * of each picture is known, the expected margins and pixels can be worked out by hand.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.Packer;

namespace Qelt.Tests.Packer;

public sealed class SpriteImportTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestPackage _game = new(builtIn: false);

    public void Dispose()
    {
        _engine.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_picture_is_also_a_sprite_with_the_border_of_its_settings()
    {
        _game.With("ui/panel.png", Picture(new Rect(4, 4, 8, 8), Color.Red))
            .With("ui/panel.png.import", """{ "mips": false, "sprite": { "border": [1, 2, 3, 4] } }""");

        var sprite = _game.Load<Sprite>("ui/panel.png");

        Assert.Same(_game.Load<Texture>("ui/panel.png"), sprite.Texture);
        Assert.Equal(("panel", new Insets(1, 2, 3, 4)), (sprite.Name, sprite.Border));
        // Pixel (3, 4) lies just left of the painted area and was drawn clear. It must take over
        // its neighbour's red and stay transparent, so that filtering at the edge blends in no
        // foreign colour.
        Assert.Equal(Color.Red.WithAlpha(0f), ((ImageTexture)sprite.Texture).GetPixel(3, 4));
    }

    [Fact]
    public void A_folder_becomes_one_texture_of_trimmed_sprites_that_templates_refer_to()
    {
        _game.With("ui/icons.atlas", "{}")
            .With("ui/icons/dot.png", Picture(new Rect(4, 6, 2, 2), Color.Red))
            .With("ui/icons/more/full.png", Picture(new Rect(0, 0, 16, 16), Color.Blue))
            .With("ui/icon.template", """
                { "components": { "Image": { "atlas": "ui/icons.atlas", "sprite": "ui/icons.atlas#dot" } } }
                """);

        var image = _game.Load<SceneObject>("ui/icon.template").GetComponent<Image>()!;
        var (dot, full) = (image.Sprite!, image.atlas!.GetSprite("full")!);

        Assert.Equal(("icons", "dot"), (image.atlasName, image.spriteName));
        // Beside the 2 by 2 dot at (4, 6), 4 and 10 columns and 8 and 6 rows are empty. Each
        // margin is one less, 3, 9, 7 and 5, because a rim of one clear pixel stays with the
        // trimmed sprite. Size is still that of the whole picture.
        Assert.Equal((new Vector2(16), new Insets(3, 9, 7, 5)), (dot.Size, dot.Margin));
        Assert.Same(dot.Texture, full.Texture);
        Assert.Equal(Color.Red, PixelAt(dot, dot.Region.Center));
        // This pixel lies diagonally outside the region, so it is blue only if the sprite's edge
        // is repeated around it in the atlas.
        Assert.Equal(Color.Blue, PixelAt(full, full.Region.Min - Vector2.One));
        Assert.Throws<FileNotFoundException>(() => _game.Load<Texture>("ui/icons/dot.png"));

        static Color PixelAt(Sprite sprite, Vector2 at) =>
            ((ImageTexture)sprite.Texture).GetPixel((int)at.X, (int)at.Y);
    }

    /// <summary>
    /// Each case adds one file to an atlas that holds a dot. A border of 9 on both sides needs 18
    /// of 16 pixels. Sprites go by file name without folder, so more/dot.png clashes with dot.png.
    /// The last atlas has no folder of pictures beside it.
    /// </summary>
    [Theory]
    [InlineData("ui/icons/dot.png.import", """{ "sprite": { "border": 9 } }""", "does not fit")]
    [InlineData("ui/icons/broken.png", "no picture", "ui/icons/broken.png")]
    [InlineData("ui/icons/more/dot.png", "", "same name")]
    [InlineData("ui/empty.atlas", "{}", "no PNG pictures")]
    public void A_faulty_atlas_is_refused(string path, string contents, string problem)
    {
        _game.With("ui/icons.atlas", "{}").With("ui/icons/dot.png", Picture(Rect.Unit, Color.Red)).With(path, contents);

        Assert.Contains(problem, Assert.Throws<PackException>(_game.Pack).Message);
    }

    private static byte[] Picture(Rect painted, Color color)
    {
        var picture = new ImageTexture(16, 16);
        for (var i = 0; i < 16 * 16; i++)
        {
            picture.SetPixel(i % 16, i / 16, painted.Contains(new Vector2(i % 16, i / 16)) ? color : Color.Clear);
        }

        return picture.EncodeToPng();
    }
}
