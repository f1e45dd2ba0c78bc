/*
 * Checks shaders from their text to the pixels and buffers they produce. The first test feeds
 * wrong directives to the include expander and the shader constructor and compares the messages;
 * the others start a drawing engine, build materials or a compute shader from short GLSL snippets,
 * and read back pixels, counters or buffer contents. Scenes come from Stage, whose camera maps the
 * square from -1 to 1 onto the picture, so pixel 10 of 64 lies in the left half and pixel 54 in
 * the right.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Tests.Graphics;

public sealed class ShaderTests
{
    [Theory]
    [InlineData("\n@blend One Sideways", "a.shader:2: @blend cannot be \"Sideways\".")]
    [InlineData("@queue Soon+1", "a.shader:1: There is no queue \"Soon\".")]
    [InlineData("@sparkle", "a.shader:1: There is no directive @sparkle with 0 arguments.")]
    [InlineData("@property color _A 1 x", "a.shader:1: \"x\" is not part of a Color default.")]
    [InlineData("#include \"fine.glsl\"\n#include \"no\"", "a.shader:2: There is no file \"no\" to include.")]
    [InlineData("#include \"loop.glsl\"", "loop.glsl:1: \"loop.glsl\" includes itself.")]
    public void A_wrong_directive_names_its_file_and_line(string text, string expected)
    {
        var files = new Dictionary<string, string> { ["fine.glsl"] = "\n\n", ["loop.glsl"] = "#include \"loop.glsl\"" };

        // Expanding and parsing both happen inside the lambda, as either may be the step that
        // throws. GetValueOrDefault answers null for an unknown path, which is how the expander
        // learns that a file is missing.
        var failure = Assert.Throws<InvalidDataException>(
            () => new Shader("a.shader", ShaderText.ExpandIncludes("a.shader", text, files.GetValueOrDefault)));

        Assert.Equal(expected, failure.Message);
    }

    [Fact]
    public void Code_that_does_not_compile_is_reported_once_where_it_was_written_and_draws_magenta()
    {
        using var engine = TestEngine.StartDrawing();
        // The include is written relative to fx/a.shader, so it is looked up as fx/common.glsl.
        // The undeclared name stands on that file's third line, below a comment with a non-ASCII
        // letter and an empty line.
        var text = ShaderText.ExpandIncludes(
            "fx/a.shader",
            "@property color _Color\n#include \"common.glsl\"\n@pass One\n@pass Two",
            path => path == "fx/common.glsl" ? "// Café\n\nfloat broken() { return unknown; }" : null);
        Stage.AddCamera();
        Stage.AddRectangle(Stage.Whole, new Material(new Shader("fx/a.shader", text)));

        engine.RunFrames(3);

        // Two passes share the broken code and three frames draw it, yet a single error may be
        // logged.
        Assert.StartsWith("fx/common.glsl:3: ", Assert.Single(engine.TakeErrors()));
        Near.Equal(Color.Magenta, engine.Pixel(32, 32));
    }

    [Fact]
    public void A_renderers_values_beat_the_materials_which_beat_the_globals()
    {
        using var engine = TestEngine.StartDrawing();
        Stage.AddCamera();
        var material = new Material(Stage.Compute("vec4(_R, _G, _B, 1.0)", "uniform float _R, _G, _B;"));
        var special = Stage.AddRectangle(Stage.LeftHalf, material);
        Stage.AddRectangle(Stage.Whole, material, z: 1f);
        Shader.Globals.SetFloat("_R", 0.2f);
        Shader.Globals.SetFloat("_G", 0.2f);
        Shader.Globals.SetFloat("_B", 0.2f);
        material.SetFloat("_G", 0.6f);
        material.SetFloat("_B", 0.6f);
        // The red channel is set in one place, green in two and blue in three, so each channel
        // shows one step of the precedence.
        special.Values.SetFloat("_B", 1f);

        engine.RunFrames();

        // The left rectangle is at z 0, in front of the whole one at z 1, so this pixel shows the
        // renderer's own blue of 1; the other pixel shows the material's 0.6.
        Near.Equal(new Color(0.2f, 0.6f, 1f), engine.Pixel(10, 32));
        Near.Equal(new Color(0.2f, 0.6f, 0.6f), engine.Pixel(54, 32));
    }

    [Fact]
    public void Keyword_variants_are_compiled_when_first_drawn()
    {
        using var engine = TestEngine.StartDrawing();
        Stage.AddCamera();
        // A keyword that is off leaves its name undefined, and the #ifndef blocks then supply 0.
        // With R on and G off the colour is (1, 0, 0), which is red.
        var material = new Material(Stage.Compute("vec4(R, G, 0.0, 1.0)", """
            @keywords R G UNUSED
            #ifndef R
            #define R 0
            #endif
            #ifndef G
            #define G 0
            #endif
            """));
        Stage.AddRectangle(Stage.Whole, material);

        material.EnableKeyword("R");
        engine.RunFrames();
        Near.Equal(Color.Red, engine.Pixel(32, 32));

        // A global keyword joins those of the material, so the same material now needs the variant
        // with both R and G. The second frame draws it again and must not compile it again.
        Shader.GlobalKeywords.Set("G", true);
        engine.RunFrames(2);
        Near.Equal(Color.Yellow, engine.Pixel(32, 32));

        // The two variants, and the copy that shows the frame in the window.
        Assert.Equal(3, GraphicsCounters.Programs);
    }

    [Fact]
    public void Material_properties_drive_the_stencil_and_the_blending()
    {
        using var engine = TestEngine.StartDrawing();
        Stage.AddCamera().BackgroundColor = Color.Blue;
        // The mask writes 3 to the stencil and no colour, so it leaves no trace in the picture
        // except through the test below.
        var mask = Stage.Flat(Color.White, "@stencil 3 Always Replace\n@color-mask None");
        Stage.AddRectangle(Stage.LeftHalf, mask, z: 1f);
        // The later queue makes this draw after the mask. On the left the stencil holds 3 and red
        // is added to blue, giving magenta; on the right the test fails and the background stays.
        var masked = Stage.Flat(Color.Red, "@queue Transparent\n@stencil [_Ref] [_Test]\n@blend One [_Keep]");
        masked.SetInt("_Ref", 3);
        masked.SetInt("_Test", (int)Comparison.Equal);
        masked.SetInt("_Keep", (int)BlendFactor.One);
        Stage.AddRectangle(Stage.Whole, masked);

        engine.RunFrames();

        Near.Equal(Color.Magenta, engine.Pixel(10, 32));
        Near.Equal(Color.Blue, engine.Pixel(54, 32));
    }

    [Fact]
    public void A_kernel_counts_texels_into_a_buffer()
    {
        using var engine = TestEngine.StartDrawing();
        // The kernel to run is declared second, so a lookup that fell back to the first would
        // count nothing.
        var shader = new ComputeShader("count.compute", """
            @kernel Nothing 1 1 1
            @kernel Count 8 8 1
            layout(std430, binding = 1) buffer Totals { int totals[]; };
            uniform sampler2D Picture;
            uniform int Slot;
            void Nothing() { }
            void Count()
            {
                if (texelFetch(Picture, ivec2(gl_GlobalInvocationID.xy), 0).r > 0.5) { atomicAdd(totals[Slot], 1); }
            }
            """);
        var picture = new RenderTexture(16, 16, TextureFormat.R8);
        RenderContext.Main.SetTarget(picture);
        // The clear is expected to fill just this rectangle, which makes 5 * 7 = 35 white texels.
        RenderContext.Main.SetViewport(new PixelRect(3, 2, 5, 7));
        RenderContext.Main.Clear(Color.White);
        var buffer = new ComputeBuffer(2, sizeof(int));
        buffer.SetData([7, 100]);
        var kernel = shader.FindKernel("Count");
        shader.SetTexture(kernel, "Picture", picture);
        shader.SetBuffer(kernel, "Totals", buffer);
        shader.Values.SetInt("Slot", 1);

        // Two by two groups of 8 by 8 give one invocation for each of the 16 by 16 texels.
        shader.Dispatch(kernel, 2, 2, 1);

        var totals = new int[2];
        buffer.GetData<int>(totals);
        // Slot 1 goes from 100 to 135, and slot 0 keeps its 7.
        Assert.Equal([7, 135], totals);
    }
}
