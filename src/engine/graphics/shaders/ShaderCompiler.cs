using System.Globalization;
using System.Text.RegularExpressions;
using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>The code of one stage of a program, and the names defined before it.</summary>
internal sealed record ShaderStage(GLEnum Kind, string[] Defines, SourceLine[] Code);

/// <summary>Has the driver compile programs, and turns its complaints into the author's files and lines.</summary>
internal static partial class ShaderCompiler
{
    private const string EmbeddedPrecision = "precision highp float; precision highp int; precision highp sampler2D; "
        + "precision highp samplerCube; precision highp sampler2DShadow;";

    /// <exception cref="InvalidDataException">A stage does not compile, or the stages do not fit together.</exception>
    public static ShaderProgram Link(string path, params ReadOnlySpan<ShaderStage> stages)
    {
        var gl = GraphicsDevice.Gl;
        var program = new GpuObject(GpuObjectKind.Program);
        try
        {
            foreach (var stage in stages)
            {
                CompileInto(program, stage, path);
            }

            gl.LinkProgram(program.Handle);
            return gl.GetProgram(program.Handle, GLEnum.LinkStatus) != 0
                ? new ShaderProgram(program)
                : throw new InvalidDataException($"{path}: {gl.GetProgramInfoLog(program.Handle).Trim()}");
        }
        catch (InvalidDataException)
        {
            program.Delete();
            throw;
        }
    }

    private static void CompileInto(GpuObject program, ShaderStage stage, string path)
    {
        string[] version = GraphicsDevice.Facts.IsEmbedded
            ? ["#version 310 es", EmbeddedPrecision]
            : ["#version 430 core"];
        string[] header = [.. version, .. stage.Defines.Select(name => $"#define {name} 1")];

        var gl = GraphicsDevice.Gl;
        var shader = gl.CreateShader(stage.Kind);
        gl.ShaderSource(shader, string.Join('\n', header.Concat(stage.Code.Select(line => ToAscii(line.Text)))));
        gl.CompileShader(shader);
        var log = gl.GetShader(shader, GLEnum.CompileStatus) == 0 ? gl.GetShaderInfoLog(shader) : null;

        // The shader lives on for as long as the program holds it.
        gl.AttachShader(program.Handle, shader);
        gl.DeleteShader(shader);
        if (log is not null)
        {
            throw FirstError(log, stage.Code, header.Length) ?? new InvalidDataException($"{path}: {log.Trim()}");
        }
    }

    // Comments may hold any letters, and drivers refuse most.
    private static string ToAscii(string text) => string.Concat(text.Select(c => char.IsAscii(c) ? c : '?'));

    // Later errors mostly follow from the first.
    private static InvalidDataException? FirstError(string log, SourceLine[] code, int headerLines)
    {
        if (log.Split('\n').FirstOrDefault(line => line.Contains("error", StringComparison.OrdinalIgnoreCase))
            is not { } first || LogLine().Match(first) is not { Success: true } match)
        {
            return null;
        }

        var index = int.Parse(match.Groups["line"].Value, CultureInfo.InvariantCulture) - 1 - headerLines;
        return code[Math.Clamp(index, 0, code.Length - 1)].Error(match.Groups["text"].Value.Trim());
    }

    // Drivers write "0:12(5): ...", "0(12) : ..." or "ERROR: 0:12: ...".
    [GeneratedRegex(@"\d+[:(](?<line>\d+)(\(\d+)?\)?\s*:(?<text>.*)")]
    private static partial Regex LogLine();
}
