using Qelt.Engine.Graphics;

namespace Qelt.Tests.Graphics;

public sealed class TextureTests
{
    [Fact]
    public void Pictures_survive_encoding_the_right_way_up_and_a_cut_file_is_refused()
    {
        var image = new ImageTexture(32, 33);
        image.EditPixels<Color32>().Fill(Color.Blue);
        image.EditPixels<Color32>()[..(32 * 16)].Fill(new Color32(255, 0, 0, 128));
        var png = image.EncodeToPng();

        Assert.Equal(image.Pixels, ImageCodec.Decode(png).Pixels);
        Near.Equal(Color.Red, ImageCodec.Decode(image.EncodeToJpeg(90)).GetPixel(4, 4), tolerance: 0.05f);
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(png.AsSpan(0, png.Length / 2)));
    }

    [Theory]
    [InlineData(TextureFormat.Rgba8, 1f, 0.5f)]
    [InlineData(TextureFormat.R8, 1f, 0f)]
    [InlineData(TextureFormat.RgbaHalf, 3f, 0.5f)]
    [InlineData(TextureFormat.RgbaFloat, 3f, 0.5f)]
    [InlineData(TextureFormat.RHalf, 3f, 0f)]
    public void Each_format_is_sent_drawn_and_read_back_also_after_an_edit(TextureFormat format, float red, float green)
    {
        using var engine = TestEngine.StartDrawing();
        var image = new ImageTexture(3, 3, format);
        var target = new RenderTexture(3, 3, format);
        RenderContext.Main.Blit(image, target);

        image.SetPixel(2, 1, new Color(3f, 0.5f, 0f));
        RenderContext.Main.Blit(image, target);

        Near.Equal(new Color(red, green, 0f), target.ToImage(new PixelRect(2, 1, 1, 1)).GetPixel(0, 0));
        Assert.Equal(0f, target.ToImage().GetPixel(2, 2).R);
    }

    [Fact]
    public void A_draw_may_sample_its_own_target_and_mip_maps_follow_it()
    {
        using var engine = TestEngine.StartDrawing();
        var context = RenderContext.Main;
        var target = new RenderTexture(new TargetDescription(8, 8, HasMips: true));
        var shift = new Material(Stage.Compute(
            "texelFetch(_MainTex, ivec2(gl_FragCoord.xy) ^ 4, 0) + 0.25", "@property texture _MainTex"));
        context.SetTarget(target);
        context.SetViewport(new PixelRect(0, 0, 4, 4));
        context.Clear(Color.Grey);

        context.Blit(target, target, shift);

        Assert.Equal(0.25f, target.ToImage().GetPixel(0, 0).R, tolerance: 0.01f);
        Assert.Equal(0.75f, target.ToImage().GetPixel(7, 7).R, tolerance: 0.01f);
        var average = new RenderTexture(1, 1);
        context.Blit(target, average);
        Assert.Equal(0.375f, average.ToImage().GetPixel(0, 0).R, tolerance: 0.01f);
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
        brighten.SetFloat("_Lift", 9f);
        commands.SetGlobalFloat("_Gain", 0.5f);
        commands.Blit(ImageTexture.Black, target, fromGlobal);
        commands.SetGlobalFloat("_Gain", 0f);
        commands.CopyRegion("_Scratch", new PixelRect(1, 1, 2, 2), target, 6, 6);
        commands.ReleaseTemporary("_Scratch");
        Assert.Equal(Color.Clear, target.ToImage().GetPixel(0, 0));

        RenderContext.Main.Execute(commands);
        commands.Release();

        Assert.Equal(0.375f, target.ToImage().GetPixel(5, 5).R, tolerance: 0.01f);
        Assert.Equal(0.75f, target.ToImage().GetPixel(6, 6).R, tolerance: 0.01f);
        Assert.Null(Shader.Globals.GetTexture("_Scratch"));
        Assert.Equal(0, CommandBuffer.Get().Count);
    }

    [Fact]
    public void The_pool_lends_a_texture_once_at_a_time_and_frees_what_lies_idle()
    {
        using var engine = TestEngine.StartDrawing();
        engine.RunFrames();
        var (objects, memory) = (GraphicsCounters.GpuObjects, GraphicsCounters.TextureMemory);
        var first = RenderTexture.GetTemporary(16, 16);
        first.Create();
        Assert.Equal(memory + 16 * 16 * 4, GraphicsCounters.TextureMemory);

        RenderTexture.ReleaseTemporary(first);
        RenderTexture.ReleaseTemporary(first);
        Assert.Same(first, RenderTexture.GetTemporary(16, 16));
        Assert.NotSame(first, RenderTexture.GetTemporary(16, 16));

        RenderTexture.ReleaseTemporary(first);
        engine.RunFrames(20);
        Assert.Equal((objects, memory), (GraphicsCounters.GpuObjects, GraphicsCounters.TextureMemory));
    }
}
