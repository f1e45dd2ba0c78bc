/*
 * Turns the binding declaration into Markdown held in memory: Write yields pairs of file name and
 * text and leaves saving them to its caller. The constructor first assigns a page to each declared
 * type and callback, and one heading to the uses of a shared generic collection. The filled
 * LuaTypeNames then steers the rest, because WritePage picks its contents by looking symbols up
 * there and TypeEntry forms its names and links through it. WritePage joins title, introduction,
 * links, type entries and callbacks, while WriteTypeIndex draws on the same table plus some fixed
 * names.
 */
using System.Text;
using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>
/// Writes the script reference from the same model as the wrappers: a Markdown page for each group of types, with a
/// line for each member in the form that the scripts call it, and the summary of its doc comment.
/// </summary>
internal sealed class ReferencePages
{
    public const string TypesPage = "types.md";

    private const string CallbacksPage = "callbacks.md";

    /// <summary>
    /// Stands in the introduction of the callbacks page, and under the Callbacks heading of other
    /// pages that have callbacks, so the wording has to suit both places.
    /// </summary>
    private const string CallbackRule =
        "A script function will do wherever one of these is wanted. The constructor, `Name(f, self)`, makes one " +
        "explicitly, which chooses among overloads; `self`, if given, is passed to `f` first.";

    private readonly Declaration _declaration;
    private readonly Documentation _documentation;
    private readonly LuaTypeNames _names;
    /// <summary>
    /// Looked up by type symbol. A type may be absent, and its entry then has no member rows.
    /// </summary>
    private readonly IReadOnlyDictionary<INamedTypeSymbol, TypeSurface> _surfaces;

    public ReferencePages(
        Declaration declaration,
        IReadOnlyDictionary<INamedTypeSymbol, TypeSurface> surfaces,
        Documentation documentation)
    {
        _declaration = declaration;
        _surfaces = surfaces;
        _documentation = documentation;
        _names = new LuaTypeNames(declaration);
        foreach (var type in declaration.Types)
        {
            _names.Pages[type.Symbol] = FileOf(type.Section, type.Module, type.Symbol);
        }

        foreach (var row in declaration.Callbacks)
        {
            _names.Pages[row.Symbol] = FileOf(row.Section, ModuleOf(row.Section), row.Symbol);
        }

        // Uses of one generic type get the same heading, which WritePage and WriteTypeIndex rely
        // on to merge them. Symbol.Name carries no type arguments, so a list of numbers and a list
        // of strings in module M would both be headed M.List.
        foreach (var uses in SharedEntries())
        {
            uses.ForEach(use => _names.Headings[use.Symbol] = $"{use.Module}.{use.Symbol.Name}");
        }
    }

    /// <summary>
    /// The collections that members imply, by generic type, each described by a use whose type arguments are not the
    /// language's keywords, so that a placeholder cannot be taken for an ordinary parameter.
    /// </summary>
    private IEnumerable<List<ExposedType>> SharedEntries() => _declaration.Types
        .Where(type => type.Section == null && type.Symbol.IsGenericType)
        .GroupBy(type => type.Symbol.OriginalDefinition, SymbolEqualityComparer.Default)
        .Select(group => group.OrderBy(use => use.Symbol.TypeArguments.Count(SymbolFacts.HasKeyword)).ToList());

    /// <summary>The pages by file name, in the order of the declaration, and the index of every type last.</summary>
    public IEnumerable<(string File, string Text)> Write()
    {
        // The set of files comes from the assignments made in the constructor, so a page exists
        // only if at least one type or callback was sent to it. TitleOf depends on this when it
        // takes the first callback of a page without types.
        var files = _names.Pages.Values.Distinct().ToList();
        foreach (var file in files)
        {
            yield return (file, WritePage(file));
        }

        yield return (TypesPage, WriteTypeIndex());
    }

    /// <summary>
    /// A section of the globals holds types of many subjects, so its page is chosen by the type's namespace; the
    /// language's types and the services share one page each.
    /// </summary>
    private static string FileOf(INamedTypeSymbol? section, string? module, INamedTypeSymbol type) => module switch
    {
        null when section == null => "system.md",
        null => CallbacksPage,
        "" => $"globals-{Kebab(NamespaceOf(type).Split('.').Last())}.md",
        _ when module.StartsWith("System", StringComparison.Ordinal) => "system.md",
        _ when module.StartsWith("Services", StringComparison.Ordinal) => "services.md",
        _ => Kebab(section!.Name) + ".md",
    };

    /// <summary>
    /// Gives null both without a section and for a section without the attribute. FileOf tells
    /// these apart: the first leads to system.md, the second to the callbacks page. An empty string
    /// is a third case, which stands for the globals.
    /// </summary>
    private static string? ModuleOf(INamedTypeSymbol? section) =>
        section?.FindAttribute("ScriptModuleAttribute")?.Argument(0) as string;

    /// <summary>
    /// A type in the global namespace has a containing namespace too, so the empty fallback serves
    /// only symbols that have none at all.
    /// </summary>
    private static string NamespaceOf(INamedTypeSymbol type) =>
        type.ContainingNamespace?.ToDisplayString() ?? "";

    /// <summary>
    /// A hyphen goes only before a capital that follows something other than a capital, so runs of
    /// capitals stay whole: RectTransform becomes rect-transform, Vector3Int becomes vector3-int,
    /// and UIPanel becomes uipanel.
    /// </summary>
    private static string Kebab(string name)
    {
        var text = new StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                text.Append('-');
            }

            text.Append(char.ToLowerInvariant(name[i]));
        }

        return text.ToString();
    }

    private string WritePage(string file)
    {
        // The indexer needs an entry for each declared symbol, which the constructor's two loops
        // provide. A type or callback left out there would fail here.
        var types = _declaration.Types.Where(type => _names.Pages[type.Symbol] == file).ToList();
        var callbacks = _declaration.Callbacks.Where(row => _names.Pages[row.Symbol] == file).ToList();
        var page = new StringBuilder();
        page.Append(Header(TitleOf(file, types, callbacks)));
        page.Append(IntroOf(file, types, callbacks)).Append("\n\n");

        // The count is of uses, not headings, so a page that holds only several uses of one
        // collection still gets a line with a single link. Distinct keeps those uses from
        // repeating it.
        if (types.Count > 1)
        {
            var links = types.Select(_names.HeadingOf).Distinct()
                .Select(path => $"[{path}](#{LuaTypeNames.Anchor(path)})");
            page.Append(string.Join(" · ", links)).Append("\n\n");
        }

        // SharedEntries is a lazy query that would group and sort again at each enumeration, so
        // its result is kept for the lookups in the loop.
        var shared = SharedEntries().ToList();
        var written = new HashSet<string>();
        foreach (var type in types)
        {
            // A type outside the shared groups forms a group of its own. For a shared one,
            // whichever use comes first on the page writes the entry for the whole group, and the
            // heading recorded in the set makes the later uses skip. The surface is that of
            // uses[0], since that is the use TypeEntry describes.
            var uses = shared.Find(entry => entry.Contains(type)) ?? [type];
            if (written.Add(_names.HeadingOf(type)))
            {
                page.Append(new TypeEntry(uses, _declaration, _names, _documentation, Surface(uses[0])).Write());
            }
        }

        // The callbacks page already gives the rule in its introduction and needs no subheading,
        // as callbacks are its subject.
        if (callbacks.Count > 0 && file != CallbacksPage)
        {
            page.Append("## Callbacks\n\n").Append(CallbackRule).Append("\n\n");
        }

        callbacks.ForEach(row => page.Append(CallbackEntry(row)));

        return page.ToString();
    }

    private TypeSurface? Surface(ExposedType type) =>
        _surfaces.TryGetValue(type.Symbol, out var surface) ? surface : null;

    private static string Header(string title) =>
        "<!-- Written by the build from the binding declaration and the doc comments; " +
        "rewrite with QELT_WRITE_REFERENCE=1 ./test ScriptReference -->\n\n# " + title + "\n\n";

    private static string TitleOf(string file, List<ExposedType> types, List<CallbackRow> callbacks) => file switch
    {
        "system.md" => "The language's types",
        "services.md" => "Services",
        CallbacksPage => "Callbacks",
        _ when file.StartsWith("globals-", StringComparison.Ordinal) =>
            "Globals from " + NamespaceOf(types.FirstOrDefault()?.Symbol ?? callbacks.First().Symbol),
        _ => Words((types.FirstOrDefault()?.Section ?? callbacks.First().Section)!.Name),
    };

    /// <summary>What the page's sections say of themselves, except where they speak of the declaration.</summary>
    private string IntroOf(string file, List<ExposedType> types, List<CallbackRow> callbacks) => file switch
    {
        "system.md" => "The language's types that members take and give, and the collections that they hand over.",
        CallbacksPage => "The delegate types of the language's that a script function can stand for. " + CallbackRule,
        _ when file.StartsWith("globals-", StringComparison.Ordinal) =>
            "Each of these is a global table under its own name, such as `TimelineCore` or `ResManager`.",
        _ => string.Join(" ", types.Select(type => type.Section).Concat(callbacks.Select(row => row.Section))
            .OfType<INamedTypeSymbol>()
            .Distinct<INamedTypeSymbol>(SymbolEqualityComparer.Default)
            .Select(_documentation.SummaryOf)
            .Where(summary => summary.Length > 0)
            .Distinct()),
    };

    /// <summary>
    /// Turns a section's name into a title with only the first letter capital: UserInterface
    /// becomes user-interface in Kebab, then User interface. The name must not be empty, because
    /// the first character is read unconditionally.
    /// </summary>
    private static string Words(string name)
    {
        var kebab = Kebab(name).Replace('-', ' ');
        return char.ToUpperInvariant(kebab[0]) + kebab.Substring(1);
    }

    /// <summary>
    /// The heading is the callback's path, the same text from which the type index makes its
    /// anchor, so the two must change together. The row's symbol has to be a delegate type, as
    /// other types have no invoke method.
    /// </summary>
    private string CallbackEntry(CallbackRow row)
    {
        var name = _declaration.NameOf(row);
        var invoke = row.Symbol.DelegateInvokeMethod!;
        var arguments = string.Join(", ", invoke.Parameters.Select(p => $"{p.Name}: {_names.Plain(p.Type)}"));
        var result = invoke.ReturnsVoid ? "" : $" → {_names.Plain(invoke.ReturnType)}";
        var entry = new StringBuilder($"### {name.Path}\n\n");
        entry.Append($"`{name.Path}(f, self?)` takes `function({arguments}){result}`.");
        var summary = _documentation.SummaryOf(row.Symbol);
        if (summary.Length > 0)
        {
            entry.Append(' ').Append(summary);
        }

        return entry.Append("\n\n").ToString();
    }

    /// <summary>Every exposed type and callback, and the types that the hand-written pages describe.</summary>
    private string WriteTypeIndex()
    {
        var page = new StringBuilder(Header("Every type, A to Z"));
        page.Append("| Type | Page | About |\n|---|---|---|\n");
        // The uses of a collection share a heading, so grouping by path leaves one row for them,
        // described by the first use. Callbacks are added after the grouping and are not merged.
        var exposed = _declaration.Types.Select(type => (Symbol: (ISymbol)type.Symbol, Path: _names.HeadingOf(type)))
            .GroupBy(entry => entry.Path)
            .Select(group => group.First())
            .Concat(_declaration.Callbacks.Select(row => (Symbol: (ISymbol)row.Symbol, _declaration.NameOf(row).Path)))
            .Select(entry => (entry.Path, File: _names.Pages[entry.Symbol],
                About: FirstSentence(_documentation.SummaryOf(entry.Symbol))));
        var values = KnownTypes.ScriptValueNames
            .Select(name => (Path: name, File: LuaTypeNames.ValuesPage, About: "A value type written in Lua."));
        var bridge = new[] { "EngineObject", "Routine" }
            .Select(name => (Path: name, File: LuaTypeNames.BridgePage, About: "One of the bridge's own tables."));
        // Sorting goes by the last part of the path, so B.Apple comes before A.Zebra. The full
        // path settles ties by ordinal order, which keeps the output the same from one run to the
        // next.
        var rows = exposed.Concat(values).Concat(bridge)
            .OrderBy(row => row.Path.Split('.').Last(), StringComparer.OrdinalIgnoreCase)
            .ThenBy(row => row.Path, StringComparer.Ordinal);
        foreach (var (path, file, about) in rows)
        {
            page.Append($"| [{path}]({file}#{LuaTypeNames.Anchor(path)}) | {file} | {about} |\n");
        }

        return page.ToString();
    }

    /// <summary>
    /// The cut needs a full stop followed by a space and keeps the stop: "Moves it. Then waits."
    /// gives "Moves it." A summary without that pair, such as a single sentence or an empty text,
    /// is returned whole.
    /// </summary>
    private static string FirstSentence(string summary)
    {
        var end = summary.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? summary : summary.Substring(0, end + 1);
    }
}
