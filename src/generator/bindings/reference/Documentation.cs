/*
 * Turns XML doc comments into Markdown for the script reference. SummaryOf and ExamplesOf both
 * start from ElementOf, which takes the symbol's own comment or, when that is blank, looks its
 * documentation identifier up in the compiled dictionary. MembersOf yields pairs of the shape that
 * dictionary needs from the text of a documentation file. Line and Markdown flatten an element to
 * one line, and Dedent keeps the line structure of example code.
 */
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>
/// The summaries and examples that the reference shows, from the doc comments: of this compilation's own members
/// directly, of a referenced assembly's from the documentation file that its build wrote.
/// </summary>
internal sealed class Documentation(IReadOnlyDictionary<string, string> compiled)
{
    private static readonly Regex Spaces = new(@"\s+");

    /// <summary>
    /// Has no compiled comments to fall back on, but still reads those that the symbols carry.
    /// </summary>
    public static Documentation None { get; } = new(new Dictionary<string, string>());

    /// <summary>The member elements of a documentation file by their identifier; none when it is not one.</summary>
    public static IEnumerable<KeyValuePair<string, string>> MembersOf(string text)
    {
        XElement root;
        try
        {
            // Parsed apart from the loop below, because C# allows no yield return inside a try
            // block that has a catch.
            root = XElement.Parse(text);
        }
        catch (System.Xml.XmlException)
        {
            yield break;
        }

        if (root.Name != "doc")
        {
            yield break;
        }

        foreach (var member in root.Elements("members").Elements("member"))
        {
            if (member.Attribute("name")?.Value is { } name)
            {
                // The whole element is kept as text, to be parsed again when asked for. Formatting
                // is disabled so that the white space of example code is not changed.
                yield return new KeyValuePair<string, string>(name, member.ToString(SaveOptions.DisableFormatting));
            }
        }
    }

    /// <summary>The summary as one line of Markdown, then what the arguments' tags say; empty without them.</summary>
    public string SummaryOf(ISymbol? symbol)
    {
        var element = ElementOf(symbol);
        if (element == null)
        {
            return "";
        }

        // A param tag without text becomes `speed`: with nothing after the colon, which the last
        // test removes. A summary cannot be caught by it, since Line trims the trailing space.
        var parts = element.Elements("summary").Select(Line)
            .Concat(element.Elements("param").Select(ArgumentLine))
            .Where(part => part.Length > 0 && !part.EndsWith(": ", StringComparison.Ordinal));
        return string.Join(" ", parts);
    }

    /// <summary>Each example as its text and its code, either of which may be empty.</summary>
    public IEnumerable<(string Text, string Code)> ExamplesOf(ISymbol? symbol)
    {
        foreach (var example in ElementOf(symbol)?.Elements("example") ?? [])
        {
            // The code is read first and then removed, so that the text does not repeat it. Only
            // the first code element is treated so. Each call parses a fresh tree, so the removal
            // affects no later one.
            var code = example.Element("code")?.Value ?? "";
            example.Element("code")?.Remove();
            yield return (Line(example), Dedent(code));
        }
    }

    private XElement? ElementOf(ISymbol? symbol)
    {
        if (symbol == null)
        {
            return null;
        }

        // Comments belong to the definition, so a member of a constructed generic such as
        // List<int> is looked up as that of List<T>.
        var original = symbol.OriginalDefinition;
        var xml = original.GetDocumentationCommentXml(expandIncludes: false);
        if (string.IsNullOrWhiteSpace(xml) && original.GetDocumentationCommentId() is { } id)
        {
            compiled.TryGetValue(id, out xml);
        }

        if (string.IsNullOrWhiteSpace(xml))
        {
            return null;
        }

        try
        {
            // A comment that is not well-formed XML counts as none, so one bad comment does not
            // stop the rest.
            return XElement.Parse(xml);
        }
        catch (System.Xml.XmlException)
        {
            return null;
        }
    }

    private static string ArgumentLine(XElement parameter) =>
        $"`{parameter.Attribute("name")?.Value}`: {Line(parameter)}";

    private static string Line(XElement element)
    {
        var text = new StringBuilder();
        foreach (var node in element.Nodes())
        {
            text.Append(Markdown(node));
        }

        // Line breaks and indentation shrink to single spaces. A bare pipe would end a cell in a
        // Markdown table, so it is escaped, also inside code marks.
        return Spaces.Replace(text.ToString(), " ").Trim().Replace("|", "\\|");
    }

    /// <summary>
    /// The order matters: a see tag with an href becomes a link before the general case treats it
    /// as a reference. Paragraphs get spaces around them so that their words do not run together,
    /// and unknown elements give just their content.
    /// </summary>
    private static string Markdown(XNode node) => node switch
    {
        XText text => text.Value,
        XElement { Name.LocalName: "c" } code => $"`{code.Value}`",
        XElement { Name.LocalName: "see" or "seealso" } see when see.Attribute("href")?.Value is { } link =>
            $"[{see.Value}]({link})",
        XElement { Name.LocalName: "see" or "seealso" } see => $"`{Reference(see)}`",
        XElement { Name.LocalName: "paramref" or "typeparamref" } name => $"`{name.Attribute("name")?.Value}`",
        XElement { Name.LocalName: "para" } paragraph => " " + string.Concat(paragraph.Nodes().Select(Markdown)) + " ",
        XElement other => string.Concat(other.Nodes().Select(Markdown)),
        _ => "",
    };

    /// <summary>A script has nil where the host has null.</summary>
    private static string Reference(XElement see)
    {
        if (see.Attribute("langword")?.Value is { } word)
        {
            return word == "null" ? "nil" : word;
        }

        // The prefix and the parameter list go before the split, as parameter types contain dots
        // too. M:Game.Clip.Play(System.Int32) becomes Game.Clip.Play and then Clip.Play, while
        // T:Game.Clip gives just Clip.
        var cref = see.Attribute("cref")?.Value ?? see.Value;
        var name = cref.Contains(':') ? cref.Substring(cref.IndexOf(':') + 1) : cref;
        name = name.Contains('(') ? name.Substring(0, name.IndexOf('(')) : name;
        var parts = name.Split('.');
        var isMember = cref.Length > 1 && cref[1] == ':' && cref[0] != 'T' && parts.Length > 1;
        return isMember ? $"{parts[parts.Length - 2]}.{parts[parts.Length - 1]}" : parts[parts.Length - 1];
    }

    private static string Dedent(string code)
    {
        var lines = code.Replace("\r", "").Split('\n').SkipWhile(string.IsNullOrWhiteSpace).Reverse()
            .SkipWhile(string.IsNullOrWhiteSpace).Reverse().ToList();
        // Blank lines do not count towards the common indent, so lines indented by 4 and 8 end up
        // at 0 and 4. Empty code has no lines, and the default of 0 keeps Min from throwing.
        var indent = lines.Where(line => line.Trim().Length > 0)
            .Select(line => line.Length - line.TrimStart().Length)
            .DefaultIfEmpty(0)
            .Min();
        // A blank line may be shorter than the indent, where Substring would throw, so it is
        // trimmed to nothing.
        return string.Join("\n", lines.Select(line => line.Length >= indent ? line.Substring(indent) : line.Trim()));
    }
}
