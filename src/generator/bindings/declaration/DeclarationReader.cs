/*
 * Collects what the registry's namespace declares by walking its classes and their attributes, and
 * gathers the exposed types, extension classes and callbacks in one Declaration. Read hands each
 * attribute to ReadLine, which picks a handler; a handler returns null on success or the text of a
 * problem, which Report turns into a diagnostic. Checks that need the whole declaration follow in
 * CheckPaths. Read returns the Declaration even after problems, so the caller must look at the
 * problems collection before using it.
 */
using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>Reads the attribute lines of the sections into a <see cref="Declaration"/>, refusing bad ones.</summary>
internal sealed class DeclarationReader(INamedTypeSymbol registry, ICollection<Diagnostic> problems)
{
    /// <summary>
    /// The message puts the type's name before the problem, so each problem text is worded to
    /// continue a sentence that starts with that name.
    /// </summary>
    private static readonly DiagnosticDescriptor BadLine = new(
        "QELT100",
        "A line of the binding declaration cannot be used",
        "'{0}' {1}",
        "Bindings",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    private readonly Declaration _declaration = new(registry);

    /// <summary>Reads the sections, which are the classes in the registry's own namespace.</summary>
    public Declaration Read()
    {
        // Sorting by the module's second argument, 0 when there is none, and then by ordinal name
        // fixes the order of registration. It also decides which of two clashing lines counts as
        // the first.
        var sections = registry.ContainingNamespace.GetTypeMembers()
            .Select(section => (Symbol: section, Module: section.FindAttribute("ScriptModuleAttribute")))
            .OrderBy(section => (int?)section.Module?.Argument(1) ?? 0)
            .ThenBy(section => section.Symbol.Name, StringComparer.Ordinal);
        foreach (var (section, module) in sections)
        {
            foreach (var line in section.GetAttributes())
            {
                ReadLine(line, section, module?.Argument(0) as string);
            }
        }

        // Unnumbered callbacks have row 0 by default, so they come before those with a positive
        // row.
        _declaration.Callbacks.Sort((first, second) => first.Row.CompareTo(second.Row));
        CheckPaths();
        return _declaration;
    }

    /// <summary>Runs when every line is read, because a nested type's path depends on its outer class.</summary>
    private void CheckPaths()
    {
        var byPath = new Dictionary<string, ExposedType>();
        foreach (var type in _declaration.Types)
        {
            // A nested type Inner of Outer in module Engine has the path Engine.Outer.Inner when
            // Outer is exposed too, and Engine.Inner when it is not.
            var path = _declaration.NameOf(type).Path;
            if (byPath.TryGetValue(path, out var other))
            {
                Report(null, type.Symbol, $"would be '{path}' to the scripts, as '{other.Symbol}' is");
            }

            byPath[path] = type;
        }

        var members = _declaration.Types.Select(type => type.Symbol)
            .Concat(_declaration.Callbacks.Select(row => row.Symbol));
        foreach (var member in members.Where(member => _declaration.Find(member.ContainingType)?.IsPreloaded == true))
        {
            Report(null, member, "needs the table of its outer class, which therefore cannot be preloaded");
        }
    }

    /// <summary>
    /// Without a location the diagnostic points at no source line, as for problems that CheckPaths
    /// finds in the declaration as a whole.
    /// </summary>
    private void Report(Location? location, INamedTypeSymbol type, string problem) =>
        problems.Add(Diagnostic.Create(BadLine, location, type.ToDisplayString(), problem));

    private void ReadLine(AttributeData line, INamedTypeSymbol section, string? module)
    {
        // A name that does not resolve has been reported by the compiler already.
        if (line.ConstructorArguments.LastOrDefault() is not { Kind: TypedConstantKind.Type } argument ||
            argument.Value is not INamedTypeSymbol { TypeKind: not TypeKind.Error } type)
        {
            return;
        }

        // Attributes with other names may also end in a type argument; they are passed over
        // without a problem.
        var problem = line.AttributeClass?.Name switch
        {
            "ExposeAttribute" => AddType(line, type, section, module),
            "ExposeExtensionsAttribute" => AddExtensions(type),
            "CallbackAttribute" => AddCallback(line, type, section),
            _ => null,
        };
        if (problem != null)
        {
            Report(line.ApplicationSyntaxReference?.GetSyntax().GetLocation(), type, problem);
        }
    }

    private string? AddType(AttributeData line, INamedTypeSymbol type, INamedTypeSymbol section, string? module)
    {
        if (module == null)
        {
            return "is in a section without a [ScriptModule]";
        }

        // A closed generic type passes, while an unbound one such as List<> is refused because it
        // has no concrete type arguments.
        if (type.TypeKind is TypeKind.Delegate or TypeKind.Interface || type.IsUnboundGenericType || type.IsRefLikeType)
        {
            return "is not a class, a structure that can be boxed or an enumeration";
        }

        if (KnownTypes.IsRegisteredByState(type) || KnownTypes.IsScriptValue(type))
        {
            return "is part of every Lua state already";
        }

        var exposed = new ExposedType(type, module)
        {
            Section = section,
            IsPreloaded = line.NamedArgument("Preload") is true,
            PrefersBytes = line.NamedArgument("PrefersBytes") is true,
        };
        if (exposed.IsPreloaded && (type.IsStatic || type.TypeKind == TypeKind.Enum))
        {
            return "cannot be preloaded: only a type with instances can";
        }

        return _declaration.TryAdd(exposed) ? null : "is exposed twice";
    }

    /// <summary>
    /// The class joins the list even when it is refused, which has no effect on the output because
    /// any reported problem stops the generation.
    /// </summary>
    private string? AddExtensions(INamedTypeSymbol type)
    {
        _declaration.ExtensionClasses.Add(type);
        return type.IsStatic ? null : "is not a static class";
    }

    private string? AddCallback(AttributeData line, INamedTypeSymbol type, INamedTypeSymbol section)
    {
        if (type.DelegateInvokeMethod is not { } invoke || !CallbackWriter.CanAdapt(invoke))
        {
            return "is not a delegate type whose values can cross to a script function";
        }

        // A first argument that is not an integer gives row 0, which makes the callback
        // unnumbered.
        var row = new CallbackRow(line.Argument(0) as int? ?? 0, type, line.NamedArgument("Module") as string)
        {
            Section = section,
        };
        // Two types that both claim row 5 clash, and so does one type listed twice, but two
        // different types with row 0 do not.
        if (_declaration.Callbacks.Find(row.ClashesWith) is { } taken)
        {
            return $"clashes with row {taken.Row}, '{taken.Symbol.ToDisplayString()}'";
        }

        _declaration.Callbacks.Add(row);
        return null;
    }
}
