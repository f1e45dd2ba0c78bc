using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Qelt.Engine.Graphics;

/// <summary>A line of shader text and where its author wrote it.</summary>
internal readonly record struct SourceLine(string File, int Number, string Text)
{
    /// <summary>The name and arguments of an <c>@directive</c>; empty for a line of code.</summary>
    public string[] Directive => Text.AsSpan().TrimStart() is ['@', .. var rest]
        ? rest.ToString().Split("//")[0].Split([' ', '\t', ','], StringSplitOptions.RemoveEmptyEntries)
        : [];

    public InvalidDataException Error(string problem) => new($"{File}:{Number}: {problem}");
}

/// <summary>Shader text and its includes.</summary>
public static partial class ShaderText
{
    /// <summary>
    /// Replaces each <c>#include "file"</c> by that file, with marks that keep errors pointing at the right line. The
    /// result is all that a <see cref="Shader"/> or a <see cref="ComputeShader"/> needs.
    /// </summary>
    /// <param name="read">
    /// Answers a file's text, or null. A name is tried beside the including file, then as it stands, and last
    /// among the engine's own shader files.
    /// </param>
    /// <exception cref="InvalidDataException">An include is missing or includes itself.</exception>
    public static string ExpandIncludes(string path, string text, Func<string, string?> read)
    {
        var expanded = new StringBuilder();
        Expand(path, text, read, [path], expanded);
        return expanded.ToString();
    }

    /// <summary>The text of one of the engine's own shader files.</summary>
    internal static string ReadBuiltIn(string name)
    {
        using var reader = new StreamReader(typeof(ShaderText).Assembly.GetManifestResourceStream(name)!);
        return reader.ReadToEnd();
    }

    internal static IEnumerable<SourceLine> Lines(string path, string text)
    {
        var number = 1;
        foreach (var line in text.ReplaceLineEndings("\n").Split('\n'))
        {
            if (LineMark().Match(line) is { Success: true } mark)
            {
                number = int.Parse(mark.Groups[1].Value, CultureInfo.InvariantCulture);
                path = mark.Groups[2].Value;
            }
            else
            {
                yield return new SourceLine(path, number++, line);
            }
        }
    }

    private static void Expand(
        string path, string text, Func<string, string?> read, List<string> open, StringBuilder expanded)
    {
        expanded.Append($"#line 1 \"{path}\"\n");
        foreach (var line in Lines(path, text))
        {
            if (Include().Match(line.Text) is not { Success: true } include)
            {
                expanded.Append(line.Text).Append('\n');
                continue;
            }

            var (includedPath, includedText) = Find(line, include.Groups[1].Value, read);
            if (open.Contains(includedPath))
            {
                throw line.Error($"\"{includedPath}\" includes itself.");
            }

            Expand(includedPath, includedText, read, [.. open, includedPath], expanded);
            expanded.Append($"#line {line.Number + 1} \"{path}\"\n");
        }
    }

    private static (string Path, string Text) Find(SourceLine line, string name, Func<string, string?> read)
    {
        // Resolved against a root, so that no number of ".." leads out of the content.
        var beside = Path.GetFullPath(Path.Join("/", Path.GetDirectoryName(line.File), name))[1..];
        foreach (var path in (string[])[beside, Path.GetFullPath(Path.Join("/", name))[1..]])
        {
            if (read(path) is { } text)
            {
                return (path, text);
            }
        }

        return typeof(ShaderText).Assembly.GetManifestResourceInfo(name) != null
            ? ($"engine:{name}", ReadBuiltIn(name))
            : throw line.Error($"There is no file \"{name}\" to include.");
    }

    [GeneratedRegex("""^\s*#\s*include\s+"([^"]+)["]""")]
    private static partial Regex Include();

    [GeneratedRegex("""^#line (\d{1,9}) "(.*)"$""")]
    private static partial Regex LineMark();
}
