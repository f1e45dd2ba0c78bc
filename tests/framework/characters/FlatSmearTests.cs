/*
 * Rubs from one picture to another on a flat UI image and checks the mask, the visible result and
 * the pixel counts. Begin wires a SmearCore2D to a SmearPixelCounter2D with two slots,
 * PaintLeftHalf makes one stroke, and the tests compare the counter with areas worked out by hand.
 * The mask has half the image's resolution, which makes it 32 × 32 here.
 */
using Qelt.Characters;
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.Resources;
using static Qelt.Tests.Characters.TestPictures;

namespace Qelt.Tests.Characters;

public sealed class FlatSmearTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start(new TestGameSetup { Width = Side, Height = Side });
    /// <summary>
    /// Needs the main camera, so it must stay below the field that starts the game.
    /// </summary>
    private readonly RawImage _image = new TestCanvas(Camera.Main).Box(new Rect(0f, 0f, Side, Side));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The total is the area where the pictures differ, and a missing picture counts as empty. The
    /// red target covers the lower half, so without an original 32 × 16 pixels differ; a blue
    /// original differs everywhere, with or without the target. The slots split the image into left
    /// and right, which is why the stroke fills the first and leaves the second at 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 32 * 32)]
    [InlineData(false, true, 32 * 16)]
    [InlineData(true, false, 32 * 32)]
    [InlineData(false, false, 0)]
    public void Painting_the_left_half_counts_half_of_what_differs(bool hasOriginal, bool hasTarget, int total)
    {
        var (painting, counter) = Begin(
            hasOriginal ? Patch(Color.Blue, Rect.Unit) : null,
            hasTarget ? Patch(Color.Red, new Rect(0f, 0f, 1f, 0.5f)) : null);

        PaintLeftHalf(painting);
        _game.RunFrames();

        Assert.Equal([total / 2, total / 2], counter.GetTotal());
        Assert.Equal([total / 2, 0], counter.GetCount());
        Near.Equal(hasTarget ? Color.Red : Camera.Main!.BackgroundColor, _game.Pixel(16, 16));
        Near.Equal(hasOriginal ? Color.Blue : Camera.Main!.BackgroundColor, _game.Pixel(48, 16));
    }

    [Fact]
    public void Counters_that_share_a_shader_keep_their_own_counts_and_a_new_size_takes_a_new_mask()
    {
        var (painted, first) = Begin(null, ImageTexture.White);
        var (_, second) = Begin(null, ImageTexture.White);
        PaintLeftHalf(painted);

        Assert.Equal((32 * 16, 0), (first.GetCount().Sum(), second.GetCount().Sum()));

        // The ratio 0.5 applies to the new size as well: 1000 × 600 gives a mask and an output of
        // 500 × 300.
        painted.InitTextures(_image, 1000, 600, 0.5f, null, null, null, "smear");
        Assert.Equal((500, 300), (painted.SmearMaskRT!.Width, painted.OutputRT!.Height));
    }

    [Fact]
    public void A_shader_without_the_kernels_counts_minus_one_and_no_slots_count_nothing()
    {
        var (painting, counter) = Begin(null, ImageTexture.White);
        // Begin has already bound the real shader, so the replacement is followed by another
        // InitCounterShader call. Totals are then 0 and counts -1, which tells a failed count from
        // an unpainted one.
        counter.CounterShader = new ComputeShader("empty.compute", "");

        painting.InitCounterShader(3, 0);

        Assert.Equal([0, 0, 0], counter.GetTotal());
        Assert.Equal([-1, -1, -1], counter.GetCount());

        // A binding without slots leaves nothing of the last one's counts to read.
        painting.InitCounterShader(0, 0);
        Assert.Empty(counter.GetTotal());
        Assert.Empty(counter.GetCount());
    }

    /// <summary>
    /// The stroke runs up the left edge with a radius of 16 mask pixels, half the mask's width of
    /// 32, so it covers exactly the left half.
    /// </summary>
    private static void PaintLeftHalf(SmearCore2D painting) => painting.Smear(
        Vector2.Zero, new Vector2(0f, 1f), smearRadius: 16, edge: 0f, "_SmearTex",
        "_SmearX", "_SmearY", "_SmearX2", "_SmearY2", "_SmearRadius", "_Edge");

    private (SmearCore2D Painting, SmearPixelCounter2D Counter) Begin(Texture? original, Texture? target)
    {
        var painting = new SceneObject().AddComponent<SmearCore2D>();
        var counter = painting.SceneObject.AddComponent<SmearPixelCounter2D>();
        counter.LoadShader("shaders/makeup/smear-counter");
        painting.RawImageMaterial = ResManager.LoadAsset<Material>("MakeupSettings/reveal");
        painting.InitTextures(_image, Side, Side, 0.5f, original, target, null, "smear");
        // Called last, once the counter has its shader and the painting its textures.
        painting.InitCounterShader(2, 0);
        return (painting, counter);
    }
}
