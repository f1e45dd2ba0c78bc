/*
 * Opens an offscreen window, draws one triangle into a framebuffer of its own and ends the process
 * with 0 if OpenGL reported no error, or 1 if it did. Run goes straight through: target first,
 * then shaders, then the draw.
 */
using Qelt.Engine.Device;
using Qelt.Player;
using Silk.NET.OpenGL;

namespace Qelt.Benchmarks;

/// <summary>The least that a program does to show anything: the baseline of the player's start.</summary>
internal static class BareTriangle
{
    /// <summary>Makes the benchmarks' executable be that program.</summary>
    public const string Argument = "--bare-triangle";

    /// <summary>
    /// Makes the corners from the vertex number, so no buffer is needed: 0 gives (-1, -1), 1 gives
    /// (0, 1) and 2 gives (1, -1).
    /// </summary>
    private const string VertexShader = """
        #version 430 core
        void main() { gl_Position = vec4(gl_VertexID - 1, gl_VertexID == 1 ? 1 : -1, 0, 1); }
        """;

    private const string FragmentShader = """
        #version 430 core
        out vec4 color;
        void main() { color = vec4(1); }
        """;

    public static int Run()
    {
        using var window = SdlWindow.OpenOffscreen();
        using var gl = GL.GetApi(window.GetProcAddress);
        BindTarget(gl, VirtualWindow.DefaultWidth, VirtualWindow.DefaultHeight);

        var program = gl.CreateProgram();
        gl.AttachShader(program, Compile(gl, ShaderType.VertexShader, VertexShader));
        gl.AttachShader(program, Compile(gl, ShaderType.FragmentShader, FragmentShader));
        gl.LinkProgram(program);
        gl.UseProgram(program);

        // The core profile refuses to draw without a vertex array bound, even when the shader
        // reads no attributes.
        gl.BindVertexArray(gl.GenVertexArray());
        gl.Clear(ClearBufferMask.ColorBufferBit);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        // Waits until the triangle is really drawn, so the program's running time includes it.
        gl.Finish();
        // Also catches shaders that failed to compile or link, since using such a program raises
        // an error that stays set until it is read.
        return gl.GetError() == GLEnum.NoError ? 0 : 1;
    }

    /// <summary>
    /// Leaves the new framebuffer bound, so the clear and the draw that follow go into it.
    /// </summary>
    private static void BindTarget(GL gl, uint width, uint height)
    {
        var pixels = gl.GenRenderbuffer();
        gl.BindRenderbuffer(GLEnum.Renderbuffer, pixels);
        gl.RenderbufferStorage(GLEnum.Renderbuffer, GLEnum.Rgba8, width, height);
        gl.BindFramebuffer(GLEnum.Framebuffer, gl.GenFramebuffer());
        gl.FramebufferRenderbuffer(GLEnum.Framebuffer, GLEnum.ColorAttachment0, GLEnum.Renderbuffer, pixels);
        gl.Viewport(0, 0, width, height);
    }

    private static uint Compile(GL gl, ShaderType type, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        return shader;
    }
}
