/*
 * Builds the Markdown of one heading in the reference. The constructor settles the path for static
 * members and, for a shared collection, the placeholders that replace its type arguments. Write
 * then puts out the kind, the summary and the type's examples, followed by a table of enum fields
 * or of members. VariableRow and FunctionRow also record each form in a shared list while they
 * make their rows, and Write reads that list afterwards for the members' examples, so the rows
 * must be complete first. The list is never cleared, so an instance is good for one call of Write.
 */
using System.Text;
using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>
/// The reference's entry of one exposed type: what it is, and a line for each member. The uses of a generic
/// collection that members imply share one entry, in which placeholders stand for the type arguments.
/// </summary>
internal sealed class TypeEntry
{
    /// <summary>
    /// Names that a script could not use as a variable or parameter. NameAt and Receiver add an
    /// underscore to them, so that the printed forms remain valid Lua.
    /// </summary>
    private static readonly HashSet<string> LuaKeywords =
    [
        "and", "break", "do", "else", "elseif", "end", "false", "for", "function", "if", "in", "local", "nil", "not",
        "or", "repeat", "return", "then", "true", "until", "while",
    ];

    private readonly ExposedType _type;
    private readonly Declaration _declaration;
    private readonly LuaTypeNames _names;
    private readonly Documentation _documentation;
    private readonly TypeSurface? _surface;
    private readonly IReadOnlyList<ExposedType> _uses;
    /// <summary>
    /// Maps a type argument of the described use to the name of its type parameter. Null means the
    /// entry is not shared, which Kind also uses to decide whether to list the uses.
    /// </summary>
    private readonly Dictionary<ISymbol, string>? _placeholders;
    private readonly string _heading;

    // Where static members are reached from.
    private readonly string _path;
    /// <summary>
    /// Filled as a side effect of VariableRow and FunctionRow, in the order of the rows. Variable
    /// forms are stored bare, function forms already in code marks.
    /// </summary>
    private readonly List<(string Form, ISymbol? Member)> _examples = [];

    /// <param name="uses">The uses of a generic type that share the entry, the one described first.</param>
    public TypeEntry(
        IReadOnlyList<ExposedType> uses,
        Declaration declaration,
        LuaTypeNames names,
        Documentation documentation,
        TypeSurface? surface)
    {
        _type = uses[0];
        _uses = uses;
        _declaration = declaration;
        _names = names;
        _documentation = documentation;
        _surface = surface;
        _heading = names.HeadingOf(_type);
        _path = declaration.NameOf(_type).Path;
        // Only the uses of shared collections were given an entry in Headings, so this test tells
        // them from ordinary types.
        if (names.Headings.ContainsKey(_type.Symbol))
        {
            var parameters = _type.Symbol.OriginalDefinition.TypeParameters;
            // One argument can fill two parameters, and a dictionary cannot hold it twice, so
            // grouping keeps the first name. With arguments A and A for TKey and TValue, both
            // places print as TKey.
            _placeholders = _type.Symbol.TypeArguments
                .Zip(parameters, (argument, parameter) => (argument, parameter.Name))
                .GroupBy(pair => pair.argument, SymbolEqualityComparer.Default)
                .ToDictionary(group => group.Key!, group => group.First().Name, SymbolEqualityComparer.Default);
            // Replaces the path of one particular use by a general one: a Dictionary in module M
            // gets M.Dictionary_TKey_TValue. The heading stays without this suffix.
            var joined = string.Join("_", parameters.Select(parameter => parameter.Name));
            _path = $"{_type.Module}.{_type.Symbol.Name}_{joined}";
        }
    }

    public string Write()
    {
        var entry = new StringBuilder($"## {_heading}\n\n");
        entry.Append(Kind()).Append("\n\n");
        if (_documentation.SummaryOf(_type.Symbol) is { Length: > 0 } summary)
        {
            entry.Append(summary).Append("\n\n");
        }

        AppendExamples(entry, _documentation.ExamplesOf(_type.Symbol));
        // An enum is described from its fields and needs no surface. Both methods return finished
        // lists, so the examples have been recorded by the time the loop below runs.
        var rows = _type.Symbol.TypeKind == TypeKind.Enum ? EnumRows() : MemberRows();
        if (rows.Count > 0)
        {
            entry.Append("| Lua | Gives | About |\n|---|---|---|\n");
            rows.ForEach(row => entry.Append(row).Append('\n'));
            entry.Append('\n');
        }

        foreach (var (form, member) in _examples)
        {
            var examples = _documentation.ExamplesOf(member).ToList();
            if (examples.Count > 0)
            {
                // Function forms arrive with their code marks, and may not be wrapped a second
                // time. Variable forms still need them.
                entry.Append(form.StartsWith("`", StringComparison.Ordinal) ? form : Code(form)).Append(":\n\n");
                AppendExamples(entry, examples);
            }
        }

        return entry.ToString();
    }

    /// <summary>
    /// Either half of an example may be empty and is then left out, so that no blank paragraph or
    /// empty code block appears.
    /// </summary>
    private static void AppendExamples(StringBuilder entry, IEnumerable<(string Text, string Code)> examples)
    {
        foreach (var (text, code) in examples)
        {
            if (text.Length > 0)
            {
                entry.Append(text).Append("\n\n");
            }

            if (code.Length > 0)
            {
                entry.Append("```lua\n").Append(code).Append("\n```\n\n");
            }
        }
    }

    private string Kind()
    {
        var symbol = _type.Symbol;
        // The order of the cases matters: an enum is a value type as well, and would be called a
        // structure if that case came first.
        var kind = symbol switch
        {
            { TypeKind: TypeKind.Enum } => $"Enumeration: `{_path}.Name`, or `{_path}.IntToEnum(n)`; " +
                                            "an argument may be the name as a string.",
            { IsStatic: true } => "A table of functions.",
            { IsValueType: true } => "A structure: a script holds a copy in an object, whose members change that copy.",
            _ => "A class.",
        };
        var parts = new List<string> { kind };
        if (_declaration.RegisteredBaseOf(symbol) is { } baseType && !KnownTypes.IsLanguageRoot(baseType))
        {
            parts.Add($"It has the members of {Linked(baseType)} too.");
        }

        if (_type.IsPreloaded)
        {
            parts.Add("Its table is registered when it is first required or handed to a script.");
        }

        if (_type.OnlyMembers != null)
        {
            parts.Add("Only its everyday members are exposed.");
        }

        if (_placeholders != null)
        {
            var placeholders = string.Join(", ", _type.Symbol.OriginalDefinition.TypeParameters.Select(p => p.Name));
            // Calls the two-type form of names without the placeholders, because this sentence has
            // to show the real type arguments that the placeholders stand for.
            var uses = _uses.Select(use => $"`{_declaration.NameOf(use).Path}` ({_names.Plain(use.Symbol)})");
            var verb = _type.Symbol.TypeArguments.Length == 1 ? "stands" : "stand";
            parts.Add($"The scripts meet these, in which {placeholders} {verb} for the types: " +
                      string.Join(", ", uses) + ".");
        }

        return string.Join(" ", parts);
    }

    /// <summary>
    /// Rows keep the order in which the symbol lists its fields, unlike members, which are sorted
    /// by name. The middle column holds the field's number instead of a type.
    /// </summary>
    private List<string> EnumRows() => _type.Symbol.GetMembers().OfType<IFieldSymbol>()
        .Where(SymbolFacts.IsOpenToScripts)
        .Select(field => Row($"{_path}.{field.Name}", $"{field.ConstantValue}", _documentation.SummaryOf(field)))
        .ToList();

    /// <summary>
    /// The order is constructors, variables by name, the indexer, then functions by name with
    /// operators last. A type without a surface gives an empty list, so Write omits the table.
    /// </summary>
    private List<string> MemberRows()
    {
        if (_surface == null)
        {
            return [];
        }

        var rows = new List<string>();
        // Function names must be unique within a surface, since a duplicate key would throw here.
        // Overloads are therefore held inside one ScriptFunction.
        var functions = _surface.Functions.ToDictionary(function => function.Name);
        if (functions.TryGetValue("New", out var constructors))
        {
            rows.Add(FunctionRow(constructors));
        }

        rows.AddRange(_surface.Variables.OrderBy(variable => variable.Name, StringComparer.Ordinal)
            .Select(VariableRow));
        // Parameter 0 of the getter is the receiver and parameter 1 the index, while NameAt counts
        // without the receiver, hence 0 for the name and 1 for the type. The presence of .seti
        // affects only the read-only mark.
        if (functions.TryGetValue(".geti", out var element))
        {
            var canWrite = functions.ContainsKey(".seti");
            var overload = element.Overloads[0];
            var index = $"{Receiver()}[{NameAt(overload, 0)}: {Plain(overload.Parameters[1].Value.Type)}]";
            var gives = Gives(overload.Result) + (canWrite ? "" : ", read-only");
            rows.Add(Row(index, gives, "By number, from 0."));
        }

        // New and the indexer have had their rows, and names with a leading dot are not ones a
        // script calls. False sorts before true, which puts the operators at the end.
        var named = _surface.Functions
            .Where(function => function.Name != "New" && !function.Name.StartsWith(".", StringComparison.Ordinal))
            .OrderBy(function => TypeSurface.OperatorOf(function.Name) != null)
            .ThenBy(function => function.Name, StringComparer.Ordinal);
        rows.AddRange(named.Select(FunctionRow));
        return rows;
    }

    private string VariableRow(ScriptVariable variable)
    {
        var owner = variable.Owner == null ? _path : Receiver();
        var form = $"{owner}.{variable.Name}";
        // The event case comes first, so an event never gets an access mark, even if its getter or
        // setter is null. Otherwise a missing getter gives write-only and a missing setter
        // read-only.
        var access = (variable.Get, variable.Set) switch
        {
            _ when variable.IsEvent => "",
            (null, _) => ", write-only",
            (_, null) => ", read-only",
            _ => "",
        };
        var gives = (variable.IsEvent ? "event of " : "") + Linked(variable.Value.Type) + access;
        _examples.Add((form, variable.Member));
        return Row(form, gives, _documentation.SummaryOf(variable.Member));
    }

    private string FunctionRow(ScriptFunction function)
    {
        var forms = new List<string>();
        var results = new List<string>();
        var summaries = new List<string>();
        // Several overloads can come from one member, differing in how many parameters they take.
        // Grouping by member gives them one form, with the parameters that can be left out marked.
        var byMember = function.Overloads.GroupBy(overload => overload.Member, SymbolEqualityComparer.Default);
        foreach (var member in byMember)
        {
            var overloads = member.ToList();
            // The longest overload supplies the names and the shortest count tells what is
            // required. With overloads of one, two and three parameters, the third is printed and
            // its last two are marked optional. A rest parameter counts as one and wins a tie.
            var longest = overloads
                .OrderByDescending(overload => overload.Parameters.Count + (overload.Rest != null ? 1 : 0))
                .ThenByDescending(overload => overload.Rest != null)
                .First();
            var form = FormOf(function.Name, longest, overloads.Min(overload => overload.Parameters.Count));
            forms.Add(form);
            results.Add(ResultOf(longest));
            summaries.Add(_documentation.SummaryOf(member.Key));
            _examples.Add((form, member.Key));
        }

        var gives = string.Join(" or ", results.Where(result => result.Length > 0).Distinct());
        var about = string.Join(" ", summaries.Where(summary => summary.Length > 0).Distinct());
        // The forms already carry their own code marks and are joined by a line break tag, which
        // would be shown literally inside a single code span.
        return Row(string.Join("<br>", forms.Distinct()), gives, about, isCode: false);
    }

    private string FormOf(string name, Overload overload, int fewest)
    {
        var isInstance = overload.Parameters.FirstOrDefault()?.Role == ParameterRole.Receiver;
        var own = overload.Parameters.Skip(isInstance ? 1 : 0).ToList();
        // The fewest count includes the receiver, so it is taken off here as it was from the list.
        // A receiver with two parameters and a fewest of 2 gives 1 required: the first is plain,
        // the second gets a question mark.
        var required = fewest - (isInstance ? 1 : 0);
        // Operators are shown by the types of their operands, not as calls. Unary minus has one
        // operand, and the other operators are taken to have two.
        if (TypeSurface.OperatorOf(name) is { } symbol)
        {
            return name == "__unm"
                ? Code($"{symbol}{Plain(own[0].Value.Type)}")
                : Code($"{Plain(own[0].Value.Type)} {symbol} {Plain(own[1].Value.Type)}");
        }

        var arguments = own.Select((parameter, index) =>
        {
            var mark = index >= required ? "?" : "";
            var role = parameter.Role switch
            {
                ParameterRole.Out => "out ",
                ParameterRole.Ref => "ref ",
                _ => "",
            };
            return $"{NameAt(overload, index)}{mark}: {role}{Plain(parameter.Value.Type)}";
        }).ToList();
        if (overload.Rest != null)
        {
            arguments.Add($"...: {Plain(overload.Rest.Type)}");
        }

        // The colon passes the object before it as the first argument, which is why the receiver
        // is missing from the list in the brackets.
        var callee = isInstance ? $"{Receiver()}:{name}" : $"{_path}.{name}";
        return Code($"{callee}({string.Join(", ", arguments)})");
    }

    /// <summary>
    /// The index leaves out the receiver. A position beyond the declared parameters is called
    /// value, and a parameter named end becomes end_.
    /// </summary>
    private static string NameAt(Overload overload, int index)
    {
        var name = index < overload.Declared.Count ? overload.Declared[index].Name : "value";
        return LuaKeywords.Contains(name) ? name + "_" : name;
    }

    /// <summary>The result, then what each <c>ref</c> and <c>out</c> argument gives back.</summary>
    private string ResultOf(Overload overload)
    {
        var extra = overload.Parameters.Where(parameter => parameter.Role is ParameterRole.Ref or ParameterRole.Out)
            .Select(parameter => Linked(parameter.Value.Type));
        // A function without a result gives an empty text, which is dropped so that the list does
        // not start with a comma when only ref or out values come back.
        var all = new[] { Gives(overload.Result) }.Where(result => result.Length > 0).Concat(extra);
        return string.Join(", ", all);
    }

    private string Gives(ScriptValue? result) => result == null ? "" : Linked(result.Type);

    /// <summary>The variable that the forms call an instance by: <c>rectTransform</c> for a RectTransform.</summary>
    private string Receiver()
    {
        var name = _type.Symbol.Name;
        // Leading capitals are lowered except the last, which starts the next word: UIPanel has
        // three, so UI is lowered and uiPanel results. A name all in capitals is lowered whole, so
        // ID gives id.
        var upper = name.TakeWhile(char.IsUpper).Count();
        var lowered = upper switch
        {
            0 => name,
            1 => char.ToLowerInvariant(name[0]) + name.Substring(1),
            _ when upper == name.Length => name.ToLowerInvariant(),
            _ => name.Substring(0, upper - 1).ToLowerInvariant() + name.Substring(upper - 1),
        };
        return LuaKeywords.Contains(lowered) ? lowered + "_" : lowered;
    }

    /// <summary>
    /// Passing the placeholders makes a shared entry print T where the described use has its own
    /// argument. Types in member rows should go through here or Linked for that reason.
    /// </summary>
    private string Plain(ITypeSymbol of) => _names.Plain(of, _placeholders);

    private string Linked(ITypeSymbol of) => _names.Linked(of, _placeholders);

    private static string Code(string text) => $"`{text}`";

    private static string Row(string form, string gives, string about, bool isCode = true) =>
        $"| {(isCode ? Code(form) : form)} | {gives} | {about} |";
}
