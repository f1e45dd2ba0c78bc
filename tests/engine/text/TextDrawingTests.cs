/*
 * Draws a label in front of a black box on a 64 by 64 target and judges the pixels. Each test
 * changes the label's scale, material or mask, then MiddleRow runs the engine, captures the
 * picture and returns the row that crosses the letters.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Engine.UI;

namespace Qelt.Tests.Text;

public sealed class TextDrawingTests : IDisposable
{
    private const int Side = 64;

    private readonly TestEngine _engine = TestEngine.StartDrawing(Side, Side);
    private readonly RichText _label;

    public TextDrawingTests()
    {
        var canvas = new TestCanvas(new SceneObject().AddComponent<Camera>());
        canvas.Box(new Rect(0f, 0f, Side, Side), color: Color.Black);
        _label = canvas.Add<RichText>(new Rect(0f, 0f, Side, Side));
        (_label.Text, _label.FontSize, _label.Alignment, _label.Wraps) = ("I", 40f, TextAlignment.Center, false);
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(10f)]
    public void An_edge_is_one_pixel_wide_at_any_scale(float scale)
    {
        _label.Transform.LocalScale = new Vector3(scale);

        var row = MiddleRow();

        // Partly covered pixels add their share, so the sum of red is the stem's width in pixels:
        // 3.6 at scale 1 and 36 at scale 10.
        Assert.Equal(3.6f * scale, row.Sum(pixel => pixel.R), 0.4f * scale);
        Assert.InRange(row.Count(pixel => pixel.R is > 0.05f and < 0.95f), 0, 2);
    }

    [Fact]
    public void A_material_gives_the_letters_an_outline()
    {
        _label.Material = new Material(InterfaceMaterials.Text);
        _label.Material.SetFloat("_OutlineWidth", 0.1f);
        _label.Material.SetColor("_OutlineColor", Color.Red);

        var row = MiddleRow();

        Near.Equal(Color.White, row[Side / 2]);
        // The stem reaches about 1.8 pixels from the centre, so 3 lies in the outline and 7 beyond
        // it.
        Near.Equal(Color.Red, row[Side / 2 + 3]);
        Near.Equal(Color.Black, row[Side / 2 + 7]);
    }

    [Fact]
    public void A_custom_mask_covers_the_parts_of_fallback_fonts()
    {
        (_label.Text, _label.FontSize) = ("I中ا", 24f);
        Assert.Contains(MiddleRow(), pixel => pixel.R > 0.5f);

        // Only pixels whose stencil value equals 3 would pass, and nothing here writes that value.
        // A fallback part that missed the mask would stay visible.
        _label.EnableCustomMaskWithSub(3, Comparison.Equal, StencilOperation.Keep, true, false, true);

        Assert.DoesNotContain(MiddleRow(), pixel => pixel.R > 0.02f);
    }

    private Color[] MiddleRow()
    {
        _engine.RunFrames();
        var picture = _engine.Capture();
        return [.. Enumerable.Range(0, Side).Select(x => picture.GetPixel(x, Side / 2))];
    }
}
