using System.Text.RegularExpressions;

namespace Qelt.Tools;

/// <summary>Finds and replaces the top-level sections of an ASCII FBX text, leaving all else as it is.</summary>
internal static class FbxText
{
    /// <summary>From the section's name to the end of its closing line.</summary>
    /// <exception cref="InvalidDataException">The section is missing or never closed.</exception>
    public static Range FindSection(string text, string name)
    {
        var opening = Regex.Match(text, $@"^{Regex.Escape(name)}:[^\n]*\{{", RegexOptions.Multiline);
        var depth = 0;
        var end = opening.Index;
        foreach (var line in (opening.Success ? text.AsSpan(end) : []).EnumerateLines())
        {
            end += line.Length + 1;
            depth += BraceBalance(line);
            if (opening.Success && depth == 0)
            {
                return opening.Index..Math.Min(end, text.Length);
            }
        }

        throw new InvalidDataException($"it has no whole {name} section.");
    }

    public static void ReplaceSection(string path, string name, string replacement)
    {
        var text = File.ReadAllText(path);
        var section = FindSection(text, name);
        File.WriteAllText(path, text[..section.Start] + replacement + text[section.End..]);
    }

    /// <summary>
    /// The braces that a line opens, less those it closes. Those in quotes or in a comment do not count.
    /// </summary>
    public static int BraceBalance(ReadOnlySpan<char> line)
    {
        var (balance, isQuoted) = (0, false);
        foreach (var character in line)
        {
            isQuoted ^= character == '"';
            if (!isQuoted && character == ';')
            {
                break;
            }

            balance += isQuoted ? 0 : character switch { '{' => 1, '}' => -1, _ => 0 };
        }

        return balance;
    }
}
