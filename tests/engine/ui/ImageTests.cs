/*
 * Rebuilds one image's geometry and checks how each image type places the sprite's texture on it.
 * Most tests turn the vertices into a short text with Columns, which needs no drawing; the others
 * ask the geometry for the texture position at a point, or raycast. The image is 200 by 200 with
 * its pivot in the lower left corner and the texture 100 by 100, so positions count from 0 and a
 * plainly stretched sprite has x at twice u.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestCanvas _ui = new();
    private readonly ImageTexture _texture = new(100, 100);
    private readonly Image _image;

    public ImageTests()
    {
        _image = _ui.Add<Image>(new Rect(0, 0, 200, 200));
        _image.RectTransform.Pivot = Vector2.Zero;
        // The first two insets act as left 10 and right 20. Being unequal, they show up a mix-up
        // of the sides.
        _image.Sprite = new Sprite(_texture) { Name = "panel", Border = new Insets(10, 20, 10, 10) };
    }

    public void Dispose() => _engine.Dispose();

    // Each column as "left:u right:u", with u in pixels of the texture.
    [Theory]
    [InlineData(ImageType.Simple, 1f, "0:0 200:100")]
    [InlineData(ImageType.Sliced, 1f, "0:0 10:10 | 10:10 180:80 | 180:80 200:100")]
    [InlineData(ImageType.Tiled, 1f, "0:0 10:10 | 10:10 80:80 | 80:10 150:80 | 150:10 180:40 | 180:80 200:100")]
    [InlineData(ImageType.Filled, 0.25f, "0:0 50:25")]
    [InlineData(ImageType.SlicedFilled, 0.475f, "0:0 10:10 | 10:10 95:45")]
    [InlineData(ImageType.SlicedFilled, 0.95f, "0:0 10:10 | 10:10 180:80 | 180:80 190:90")]
    [InlineData(ImageType.SlicedFilled, 0.0005f, "")]
    [InlineData(ImageType.InverseSliced, 1f, "0:0 52.5:10 | 52.5:10 137.5:80 | 137.5:80 200:100")]
    [InlineData(ImageType.MirroredSimple, 1f, "0:0 100:100 | 100:100 200:0")]
    [InlineData(ImageType.MirroredSliced, 1f, "0:0 10:10 | 10:10 190:10 | 190:10 200:0")]
    [InlineData((ImageType)8, 1f, "")]
    public void Each_type_lays_the_sprite_out_in_its_own_columns(ImageType type, float fill, string expected)
    {
        _image.Type = type;
        _image.FillAmount = fill;

        Assert.Equal(expected, Columns());
    }

    [Fact]
    public void Margins_stay_empty_and_borders_shrink_to_fit()
    {
        _image.Sprite = new Sprite(_texture, new Rect(20, 0, 40, 40))
        {
            Margin = new Insets(4, 6, 0, 0),
            Border = new Insets(20, 20, 0, 0),
        };
        Assert.Equal("16:20 176:60", Columns());

        _image.Type = ImageType.MirroredSimple;
        Assert.Equal("8:20 88:60 | 112:60 192:20", Columns());

        // The border of 20 includes the margin of 4, which leaves 16 pixels of texture: u 20 to
        // 36.
        _image.Type = ImageType.MirroredSliced;
        Assert.Equal("4:20 20:36 | 20:36 180:36 | 180:36 196:20", Columns());

        _image.Type = ImageType.Sliced;
        // Borders of 20 and 20 must share a width of 20, so both halve, and the margins with them
        // to 2 and 3. The middle column has no width left and drops out.
        _image.RectTransform.Size = new Vector2(20, 20);
        Assert.Equal("2:20 10:36 | 10:46 17:60", Columns());
    }

    [Fact]
    public void Mirrored_borders_shrink_rather_than_overlap()
    {
        // Mirroring puts the left border on both sides, 160 in all for a width of 80, so each is
        // squeezed to 40 and still shows all 80 pixels of its texture.
        _image.Sprite = new Sprite(_texture) { Border = new Insets(80, 0, 0, 0) };
        _image.Type = ImageType.MirroredSliced;
        _image.RectTransform.Size = new Vector2(80, 80);

        Assert.Equal("0:0 40:80 | 40:80 80:0", Columns());
    }

    [Fact]
    public void An_inverse_sliced_image_smaller_than_its_sprite_warns_and_is_drawn_whole()
    {
        _image.Type = ImageType.InverseSliced;
        _image.RectTransform.Size = new Vector2(200, 50);

        Assert.Equal("0:0 200:100", Columns());
        // The further frames make sure that the warning is not repeated.
        _engine.RunFrames(3);
        Assert.Single(_engine.Lines, line => line.StartsWith("Inverse Sliced", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row names a point that the sweep has covered and one it has not. A clockwise quarter
    /// from the top fills the upper right, so (150, 150) is in and (50, 150) out; three quarters
    /// the other way leave just that corner empty.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 0.25f, 150, 150, 50, 150)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, false, 0.75f, 150, 50, 150, 150)]
    [InlineData(FillMethod.Radial180, FillOrigin.Bottom, true, 0.5f, 10, 190, 110, 190)]
    [InlineData(FillMethod.Radial90, FillOrigin.Bottom, false, 0.5f, 150, 100, 100, 150)]
    public void A_radial_fill_sweeps_from_its_origin(
        FillMethod method, FillOrigin origin, bool clockwise, float amount, int inX, int inY, int outX, int outY)
    {
        (_image.Type, _image.FillMethod, _image.FillOrigin) = (ImageType.Filled, method, origin);
        (_image.FillClockwise, _image.FillAmount) = (clockwise, amount);

        _image.RebuildNow();

        Near.Equal(new Vector2(inX, inY) / 200f, _image.Geometry.Parts[0].UvAt(new Vector2(inX, inY))!.Value);
        Assert.Null(_image.Geometry.Parts[0].UvAt(new Vector2(outX, outY)));
    }

    [Fact]
    public void Sprites_are_chosen_by_name_from_the_atlas()
    {
        // Without an atlas there is nothing to choose from, so the sprite stays. Once there is
        // one, an unknown name clears the sprite and nothing is laid out.
        _image.spriteName = "star";
        Assert.Equal("panel", _image.spriteName);

        _image.atlas = new Atlas([new Sprite(_texture) { Name = "star" }]);
        _image.spriteName = "star";
        Assert.Equal("star", _image.spriteName);

        _image.spriteName = "moon";
        Assert.Null(_image.spriteName);
        Assert.Equal("", Columns());
    }

    [Fact]
    public void With_an_alpha_threshold_only_solid_pixels_are_hit()
    {
        // Texture pixel (75, 25) covers 150 to 152 across and 50 to 52 upwards on the image. The
        // second ray uses the swapped coordinates, so exchanging the axes would be noticed.
        _texture.SetPixel(75, 25, Color.White);
        _image.AlphaHitThreshold = 0.5f;
        _image.Transform.Position = Vector3.Zero;

        Assert.NotNull(_ui.Events.Raycast(new Vector2(151, 51)));
        Assert.Null(_ui.Events.Raycast(new Vector2(51, 151)));
    }

    private string Columns()
    {
        _image.RebuildNow();
        // Anything other than exactly one part counts as empty and gives an empty text.
        var vertices = _image.Geometry.Parts is [var part] ? part.Vertices.ToArray() : [];
        var columns = vertices.Chunk(4).Select(quad => quad.OrderBy(vertex => vertex.Position.X).ToArray());
        // After sorting by x, the first and last vertices stand for the left and right edges of a
        // quad. Distinct folds the rows of a sliced or tiled sprite together, as they repeat the
        // same columns.
        return string.Join(" | ", columns.Select(quad => $"{Describe(quad[0])} {Describe(quad[3])}").Distinct());

        static string Describe(GraphicVertex vertex) => $"{vertex.Position.X:0.#}:{vertex.Uv.X * 100f:0.#}";
    }
}
