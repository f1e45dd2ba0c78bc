using Microsoft.CodeAnalysis.CSharp;

namespace Qelt.Generator.Bindings;

/// <summary>
/// Writes the pages of the script reference into the assembly, as UTF-8 data that costs nothing until read, so that a
/// test can hold the committed pages to what the declaration gives now.
/// </summary>
internal static class ReferenceWriter
{
    public const string ClassName = "ScriptReference";

    public static string Write(Declaration declaration, IEnumerable<(string File, string Text)> pages)
    {
        var code = BindingCode.StartFile(declaration);
        using (code.Block($"internal static class {ClassName}"))
        {
            var all = pages.ToList();
            var files = string.Join(", ", all.Select(page => SymbolDisplay.FormatLiteral(page.File, quote: true)));
            code.Line($"public static string[] Files => [{files}];");
            using (code.Block("public static ReadOnlySpan<byte> Page(string file) => file switch", "};"))
            {
                foreach (var (file, text) in all)
                {
                    var literal = SymbolDisplay.FormatLiteral(text, quote: true);
                    code.Line($"{SymbolDisplay.FormatLiteral(file, quote: true)} => {literal}u8,");
                }

                code.Line("_ => throw new ArgumentException(\"No page \" + file + \" in the script reference.\"),");
            }
        }

        return code.ToString();
    }
}
