/*
 * Generates, as text, the body of a function that scripts call through the Lua stack. Write picks
 * one of two shapes: a single overload of fixed length, whose argument count is checked at run
 * time, or a row of guarded blocks tried in the overloads' order. For both, WriteCall emits the
 * reads, then the call, then the pushes and the number of results. The generated code shares its
 * locals across these methods: count comes from Write, and WriteRestRead relies on it.
 */
namespace Qelt.Generator.Bindings;

/// <summary>Writes the body of an exposed function: choose an overload, read its arguments, call, push.</summary>
internal sealed class FunctionWriter(CodeWriter code, ScriptFunction function, string ownerPath)
{
    public void Write()
    {
        // An overload with a rest parameter takes the general path even when alone, because its
        // reads use the count local that only that path declares.
        if (function.Overloads is [{ Rest: null } only])
        {
            code.Line($"Tolvex.CheckArgsCount(L, {only.Parameters.Count});");
            WriteCall(only, firstTested: null);
            return;
        }

        code.Line("var count = LuaDLL.lua_gettop(L);");
        foreach (var overload in function.Overloads)
        {
            var firstTested = function.FirstTestedIndex(overload);
            using (code.Block($"if ({string.Join(" && ", ConditionsOf(overload, firstTested))})"))
            {
                WriteCall(overload, firstTested);
            }
        }

        // A block that is entered ends in its own return, so this line runs only when no
        // overload's conditions held.
        code.Line($"return LuaDLL.luaL_throw(L, \"invalid arguments to method: {ownerPath}.{function.Name}\");");
    }

    private static IEnumerable<string> ConditionsOf(Overload overload, int? firstTested)
    {
        var count = overload.Parameters.Count;
        yield return overload.Rest == null ? $"count == {count}" : $"count >= {count}";
        // Null means that the count alone decides, so the loop yields nothing. With three
        // parameters and a first tested index of 1, the conditions are "count == 3" and the tests
        // of stack positions 2 and 3.
        for (var index = firstTested ?? count; index < count; index++)
        {
            var (value, role) = overload.Parameters[index];
            yield return role == ParameterRole.Out ? value.FitsOutMarker(index + 1) : value.Fits(index + 1);
        }

        if (firstTested != null && overload.Rest != null)
        {
            yield return overload.Rest.FitsFrom(count + 1, $"count - {count}");
        }
    }

    private void WriteCall(Overload overload, int? firstTested)
    {
        // The projection emits code as it runs, so ToList is what puts the reads ahead of the
        // call, once and in order. A null firstTested makes the comparison false, which marks the
        // reads as untested.
        var arguments = overload.Parameters
            .Select((parameter, index) => WriteRead(parameter, index + 1, isTested: index >= firstTested))
            .ToList();
        if (overload.Rest != null)
        {
            arguments.Add(WriteRestRead(overload.Rest, arguments.Count, isTested: firstTested != null));
        }

        var results = overload.Parameters.Zip(arguments, (parameter, name) => (parameter, name))
            .Where(argument => argument.parameter.Role is ParameterRole.Ref or ParameterRole.Out)
            .Select(argument => argument.parameter.Value.Push(argument.name))
            .ToList();
        if (overload.Result == null)
        {
            code.Line($"{overload.Call(arguments)};");
        }
        else
        {
            code.Line($"var result = {overload.Call(arguments)};");
            // The return value goes in front of the ref and out values: a result and one out
            // parameter give two pushes and "return 2;".
            results.Insert(0, overload.Result.Push("result"));
        }

        results.ForEach(push => code.Line($"{push};"));
        code.Line($"return {results.Count};");
    }

    private string WriteRead(Parameter parameter, int position, bool isTested)
    {
        var (value, name) = (parameter.Value, $"arg{position}");
        code.Line(parameter.Role switch
        {
            ParameterRole.Receiver => value.DeclareReceiver(name, function.Name),
            ParameterRole.Out => $"{value.Code} {name};",
            _ => $"{value.Code} {name} = {Bounded(parameter, value.Read($"{position}", isTested))};",
        });
        return name;
    }

    private static string Bounded(Parameter parameter, string read) =>
        parameter.Capacity is { } capacity ? Capacities.Checked(read, capacity.Call, capacity.Name) : read;

    /// <summary>
    /// Stack positions start at 1. With two parameters skipped and a count of 5, rest has length 3
    /// and is read from positions 3 to 5.
    /// </summary>
    private string WriteRestRead(ScriptValue element, int skipped, bool isTested)
    {
        code.Line($"var rest = Wrapping.NewRest<{element.Code}>(count - {skipped});");
        using (code.Block("for (var i = 0; i < rest.Length; i++)"))
        {
            code.Line($"rest[i] = {element.Read($"{skipped + 1} + i", isTested)};");
        }

        return "rest";
    }
}
