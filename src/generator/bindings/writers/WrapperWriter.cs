/*
 * Generates a static class for one exposed type, with a host function for each function and
 * accessor, and a Register routine that hands them to the Lua state. WriteEnumeration and
 * WriteClass are the ways in; both give WriteWrapper their opening and closing calls and a
 * callback that writes the members. Writing a member also adds its line to _registrations, from
 * which Register is emitted last. That list and the writer keep growing, so an instance serves for
 * a single type and a single call.
 */
using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>Writes the wrapper class of one exposed type: its registration routine and its host functions.</summary>
internal sealed class WrapperWriter(ExposedType exposed, Declaration declaration)
{
    private readonly CodeWriter _code = BindingCode.StartFile(declaration);
    private readonly INamedTypeSymbol _type = exposed.Symbol;
    private readonly ScriptName _name = declaration.NameOf(exposed);

    // The lines of the registration routine, gathered while the functions they name are written.
    private readonly List<string> _registrations = [];

    public string ClassName => ClassNameOf(_name);

    /// <summary>
    /// RegistryWriter builds its Register calls from this same method, so a change of the pattern
    /// reaches both sides.
    /// </summary>
    public static string ClassNameOf(ScriptName name) => $"{name.Identifier}Wrap";

    public string WriteEnumeration()
    {
        var type = _type.Code();
        return WriteWrapper($"BeginEnum(typeof({type}))", "EndEnum()", () =>
        {
            var members = _type.GetMembers().OfType<IFieldSymbol>().Where(SymbolFacts.IsOpenToScripts);
            _registrations.AddRange(
                members.Select(member => $"RegEnumValue(\"{member.Name}\", {type}.{member.CodeName()})"));
            WriteFunction("IntToEnum", () =>
            {
                // The number arrives as a double, so the cast to long drops any fraction, and
                // unchecked lets a value too large for the enum's underlying type wrap: 257
                // becomes 1 for an enum based on byte.
                _code.Line($"Tolvex.PushEnum(L, unchecked(({type})(long)LuaDLL.luaL_checknumber(L, 1)));");
                _code.Line("return 1;");
            });
        });
    }

    /// <summary>A class takes "__tostring", and an engine object's "__eq", from the table of its base.</summary>
    public string WriteClass(TypeSurface surface)
    {
        var baseType = declaration.RegisteredBaseOf(_type)?.Code();
        // A static class is opened as a library by name alone; only the other branch uses the base
        // type.
        var (begin, end) = _type.IsStatic
            ? ($"BeginStaticLibs(\"{_name.Name}\")", "EndStaticLibs()")
            : ($"BeginClass(typeof({_type.Code()}), typeof({baseType}), \"{_name.Name}\")", "EndClass()");
        return WriteWrapper(begin, end, () => WriteMembers(surface));
    }

    private string WriteWrapper(string begin, string end, Action writeMembers)
    {
        using (_code.Block($"internal static class {ClassName}"))
        {
            // Must run before the block below: it fills _registrations, and its functions have to
            // be complete members of the class before Register is begun.
            writeMembers();
            using (_code.Block("public static void Register(LuaState state)"))
            {
                _registrations.Prepend(begin).Append(end).ToList().ForEach(call => _code.Line($"state.{call};"));
            }
        }

        return _code.ToString();
    }

    private void WriteMembers(TypeSurface surface)
    {
        foreach (var function in surface.Functions)
        {
            // The new writer shares this _code, so the body lands inside the function that
            // WriteFunction has just opened.
            WriteFunction(function.Name, new FunctionWriter(_code, function, _name.Path).Write);
        }

        foreach (var variable in surface.Variables)
        {
            WriteVariable(variable);
        }
    }

    private void WriteFunction(string name, Action writeBody)
    {
        // The prefix keeps a member's name from clashing with Register or with the members of object.
        var method = $"Call_{name.Replace('.', '_')}";
        using (_code.HostFunction(method))
        {
            writeBody();
        }

        // Scripts get the name unchanged, while dots are replaced in the method's name: "a.b" is
        // registered under that name and points to Call_a_b.
        _registrations.Add($"RegFunction(\"{name}\", {BindingCode.Address(method)})");
    }

    private void WriteVariable(ScriptVariable variable)
    {
        // A missing accessor becomes the literal null in the RegVar call. Otherwise the function
        // is written first and its address is put into the call.
        var getter = variable.Get == null ? "null" : WriteAccessor("Get", variable, WriteGet);
        var setter = variable.Set == null ? "null" : WriteAccessor("Set", variable, WriteSet);
        _registrations.Add($"RegVar(\"{variable.Name}\", {getter}, {setter})");
    }

    private string WriteAccessor(string kind, ScriptVariable variable, Action<ScriptVariable> writeAccess)
    {
        var method = $"{kind}_{variable.Name}";
        using (_code.HostFunction(method))
        {
            if (variable.Owner != null)
            {
                // Declares the local that the access code refers to as self, so it has to come
                // before writeAccess. Without an owner no such local exists.
                _code.Line(variable.Owner.DeclareOwner("self", variable.Name));
            }

            writeAccess(variable);
        }

        return BindingCode.Address(method);
    }

    private void WriteGet(ScriptVariable variable)
    {
        // An event has no value to push, so the script gets an EventObject that carries only the
        // delegate's type.
        _code.Line(variable.IsEvent
            ? $"Tolvex.Push(L, new EventObject(typeof({variable.Value.Code})));"
            : $"{variable.Value.Push(variable.Get!("self"))};");
        _code.Line("return 1;");
    }

    private void WriteSet(ScriptVariable variable)
    {
        if (variable.IsEvent)
        {
            // The getter's expression names the event here, because a change is written as += or
            // -= on it and not as a plain assignment.
            WriteEventChange(variable.Get!("self"), variable);
        }
        else
        {
            _code.Line($"{variable.Set!("self", variable.Value.ReadAssigned())};");
        }

        _code.Line("return 0;");
    }

    /// <summary>
    /// The operation is known only when the script runs, so both branches are generated and the
    /// EventOp value picks one. The delegate is cast to the event's own type before it is added or
    /// removed.
    /// </summary>
    private void WriteEventChange(string hostEvent, ScriptVariable variable)
    {
        _code.Line($"var change = Wrapping.CheckEventChange(L, \"{_name.Path}\", \"{variable.Name}\");");
        foreach (var (operation, symbol) in new[] { ("Add", "+="), ("Sub", "-=") })
        {
            using (_code.Block($"if (change.op == EventOp.{operation})"))
            {
                _code.Line($"{hostEvent} {symbol} ({variable.Value.Code})change.func;");
            }
        }
    }
}
