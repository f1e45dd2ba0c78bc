/*
 * Checks the life of textures: encoding and decoding, sending to the device and reading back, mip
 * maps, showing in the window, command buffers and the pool of temporaries. Apart from the codec
 * test, they start a drawing engine and work directly on RenderContext.Main. Expected colours are
 * worked out from the texels written, and tolerances cover the rounding of 8-bit and half-float
 * formats.
 */
using Qelt.Engine.Graphics;
using Silk.NET.OpenGL;
using Shader = Qelt.Engine.Graphics.Shader;

namespace Qelt.Tests.Graphics;

public sealed class TextureTests
{
    [Fact]
    public void Pictures_survive_encoding_the_right_way_up_and_a_cut_file_is_refused()
    {
        var image = new ImageTexture(32, 33);
        image.EditPixels<Color32>().Fill(Color.Blue);
        // The first 16 of 33 rows become red and half transparent. The two colours tell top from
        // bottom, and the alpha shows whether PNG keeps it.
        image.EditPixels<Color32>()[..(32 * 16)].Fill(new Color32(255, 0, 0, 128));
        var png = image.EncodeToPng();

        Assert.Equal(image.Pixels, ImageCodec.Decode(png).Pixels);
        // JPEG has no alpha and loses some detail, so one pixel well inside the red rows is
        // compared, with a tolerance.
        Near.Equal(Color.Red, ImageCodec.Decode(image.EncodeToJpeg(90)).GetPixel(4, 4), tolerance: 0.05f);
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(png.AsSpan(0, png.Length / 2)));
    }

    /// <summary>
    /// The red written is 3: formats that store 0 to 1 clamp it to 1, while the half and full float
    /// formats keep it. Formats with red alone read green back as 0.
    /// </summary>
    [Theory]
    [InlineData(TextureFormat.Rgba8, 1f, 0.5f)]
    [InlineData(TextureFormat.R8, 1f, 0f)]
    [InlineData(TextureFormat.RgbaHalf, 3f, 0.5f)]
    [InlineData(TextureFormat.RgbaFloat, 3f, 0.5f)]
    [InlineData(TextureFormat.RHalf, 3f, 0f)]
    public void Each_format_is_sent_drawn_and_read_back_also_after_an_edit(TextureFormat format, float red, float green)
    {
        using var engine = TestEngine.StartDrawing();
        // A row of three R8 texels takes 3 bytes, which is not a multiple of OpenGL's default row
        // alignment of 4.
        var image = new ImageTexture(3, 3, format);
        var target = new RenderTexture(3, 3, format);
        // This first blit sends the image while it is still empty, so the edit that follows has to
        // be sent again to show up in the second.
        RenderContext.Main.Blit(image, target);

        image.SetPixel(2, 1, new Color(3f, 0.5f, 0f));
        RenderContext.Main.Blit(image, target);

        Near.Equal(new Color(red, green, 0f), target.ToImage(new PixelRect(2, 1, 1, 1)).GetPixel(0, 0));
        // A neighbour of the edited texel must stay empty, which rules out rows or columns that
        // slip.
        Assert.Equal(0f, target.ToImage().GetPixel(2, 2).R);
    }

    [Fact]
    public void A_draw_may_sample_its_own_target_and_mip_maps_follow_it()
    {
        using var engine = TestEngine.StartDrawing();
        var context = RenderContext.Main;
        var target = new RenderTexture(new TargetDescription(8, 8, HasMips: true));
        // The exclusive or with 4 flips one bit of both coordinates, so each quadrant reads the
        // diagonally opposite one. OpenGL leaves reading the texture being drawn to undefined, so
        // the result is right only if the draw reads the earlier contents.
        var shift = new Material(Stage.Compute(
            "texelFetch(_MainTex, ivec2(gl_FragCoord.xy) ^ 4, 0) + 0.25", "@property texture _MainTex"));
        context.SetTarget(target);
        // The viewport limits the clear to one quadrant, which becomes 0.5 while the rest stays 0.
        context.SetViewport(new PixelRect(0, 0, 4, 4));
        context.Clear(Color.Grey);

        context.Blit(target, target, shift);

        // Texel (0, 0) reads the empty (4, 4) and gets 0.25, while (7, 7) reads the grey (3, 3)
        // and gets 0.75.
        Assert.Equal(0.25f, target.ToImage().GetPixel(0, 0).R, tolerance: 0.01f);
        Assert.Equal(0.75f, target.ToImage().GetPixel(7, 7).R, tolerance: 0.01f);
        var average = new RenderTexture(1, 1);
        context.Blit(target, average);
        // One quadrant of 0.75 and three of 0.25 average to 0.375. Mip maps made before the draw
        // would give another value.
        Assert.Equal(0.375f, average.ToImage().GetPixel(0, 0).R, tolerance: 0.01f);
    }

    [Theory]
    [InlineData(TextureFormat.Rgba8)]
    [InlineData(TextureFormat.R8)]
    [InlineData(TextureFormat.RgbaHalf)]
    public void A_picture_s_mip_maps_hold_the_means_of_its_texels_also_after_an_edit(TextureFormat format)
    {
        using var engine = TestEngine.StartDrawing();
        // In rows of four, the left block holds 0, 40, 200 and 240, with a mean of 120; the right
        // holds 80, 120, 160 and 20, with a mean of 95. Both together give 107.5.
        byte[] reds = [0, 40, 80, 120, 200, 240, 160, 20];
        var image = new ImageTexture(4, 2, format, hasMips: true) { Filter = TextureFilter.Trilinear };
        for (var i = 0; i < reds.Length; i++)
        {
            image.SetPixel(i % 4, i / 4, new Color(reds[i] / 255f, 0f, 0f));
        }

        // Drawn at half the size and at a single pixel, they sample exactly the second level and the last.
        var (half, single) = (new RenderTexture(2, 1), new RenderTexture(1, 1));
        float[] RedsOfLevels()
        {
            RenderContext.Main.Blit(image, half);
            RenderContext.Main.Blit(image, single);
            var halfPicture = half.ToImage();
            return [halfPicture.GetPixel(0, 0).R, halfPicture.GetPixel(1, 0).R, single.ToImage().GetPixel(0, 0).R];
        }

        AssertReds([120, 95, 108], RedsOfLevels());
        image.SetPixel(0, 0, Color.Red);
        // With 255 in place of 0 the left mean is 183.75 and the whole about 139.4; the right
        // block is untouched.
        AssertReds([184, 95, 140], RedsOfLevels());

        static void AssertReds(byte[] expected, float[] actual) =>
            Assert.All(expected.Zip(actual), pair => Assert.Equal(pair.First / 255f, pair.Second, tolerance: 0.01f));
    }

    [Fact]
    public void The_window_shows_the_picture_as_it_is_whatever_state_the_frame_left()
    {
        using var engine = TestEngine.StartDrawing();
        var picture = new RenderTexture(4, 4);
        var context = RenderContext.Main;
        context.SetTarget(picture);
        context.Clear(new Color(0.2f, 0.4f, 0.6f));
        // Blending that keeps the target, a mask for red alone and a scissor away from the corner
        // would each spoil the pixel read below if ShowInWindow did not set its own state.
        var keepsWhatIsThere = RenderState.Default with
        {
            SourceColor = BlendFactor.Zero,
            TargetColor = BlendFactor.One,
            ColorMask = ColorChannels.R,
        };
        GpuState.Apply(keepsWhatIsThere, mirrored: false);
        GpuState.SetViewport(new PixelRect(2, 2, 1, 1), scissor: new PixelRect(2, 2, 1, 1));

        context.ShowInWindow(picture);

        var gl = GraphicsDevice.Gl;
        // Framebuffer 0 is the window's own, so this reads what was shown and not the texture.
        gl.BindFramebuffer(GLEnum.ReadFramebuffer, 0);
        var pixel = new byte[4];
        gl.ReadPixels(0, 0, 1u, 1u, GLEnum.Rgba, GLEnum.UnsignedByte, pixel.AsSpan());
        // The colour times 255, with alpha left out.
        Assert.Equal([51, 102, 153], pixel[..3]);
    }

    [Fact]
    public void Commands_wait_for_their_turn_and_name_temporaries_as_global_textures()
    {
        using var engine = TestEngine.StartDrawing();
        var target = new RenderTexture(8, 8);
        var fromGlobal = new Material(Stage.Compute("texture(_Scratch, vec2(0.5)) * _Gain", """
            uniform sampler2D _Scratch;
            uniform float _Gain;
            """));
        var brighten = new Material(Stage.Compute(
            "texture(_MainTex, vec2(0.5)) + _Lift", "@property texture _MainTex\n@property float _Lift 0.25"));
        var commands = CommandBuffer.Get("Test");
        commands.GetTemporary("_Scratch", new TargetDescription(4, 4));
        commands.Blit(ImageTexture.Grey, "_Scratch", brighten);
        // Changed after the blit was recorded, so the command must have kept the 0.25 of that
        // moment.
        brighten.SetFloat("_Lift", 9f);
        commands.SetGlobalFloat("_Gain", 0.5f);
        commands.Blit(ImageTexture.Black, target, fromGlobal);
        // Recorded after the blit that reads _Gain, so it must not reach back to it.
        commands.SetGlobalFloat("_Gain", 0f);
        commands.CopyRegion("_Scratch", new PixelRect(1, 1, 2, 2), target, 6, 6);
        commands.ReleaseTemporary("_Scratch");
        // Recording alone draws nothing.
        Assert.Equal(Color.Clear, target.ToImage().GetPixel(0, 0));

        RenderContext.Main.Execute(commands);
        commands.Release();

        // The scratch texture holds 0.5 + 0.25 = 0.75, and the gain halves it. Texel (5, 5) lies
        // just outside the region copied to (6, 6), which shows the 0.75 unscaled.
        Assert.Equal(0.375f, target.ToImage().GetPixel(5, 5).R, tolerance: 0.01f);
        Assert.Equal(0.75f, target.ToImage().GetPixel(6, 6).R, tolerance: 0.01f);
        // Releasing the temporary also takes its name out of the globals.
        Assert.Null(Shader.Globals.GetTexture("_Scratch"));
        // A buffer obtained after the release must come without old commands.
        Assert.Equal(0, CommandBuffer.Get().Count);
    }

    [Fact]
    public void The_pool_lends_a_texture_once_at_a_time_and_frees_what_lies_idle()
    {
        using var engine = TestEngine.StartDrawing();
        engine.RunFrames();
        var (objects, memory) = (GraphicsCounters.GpuObjects, GraphicsCounters.TextureMemory);
        var first = RenderTexture.GetTemporary(16, 16);
        // The memory is counted from here: 16 * 16 texels of 4 bytes.
        first.Create();
        Assert.Equal(memory + 16 * 16 * 4, GraphicsCounters.TextureMemory);

        RenderTexture.ReleaseTemporary(first);
        // A second release must not enter the texture twice, or the two requests below would share
        // it.
        RenderTexture.ReleaseTemporary(first);
        Assert.Same(first, RenderTexture.GetTemporary(16, 16));
        Assert.NotSame(first, RenderTexture.GetTemporary(16, 16));

        RenderTexture.ReleaseTemporary(first);
        // Twenty frames are enough for the pool to free an idle texture and bring both counters
        // back.
        engine.RunFrames(20);
        Assert.Equal((objects, memory), (GraphicsCounters.GpuObjects, GraphicsCounters.TextureMemory));
    }
}
