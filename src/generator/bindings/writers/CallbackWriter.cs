/*
 * Generates the source of a partial DelegateFactory class that lets Lua functions stand in for
 * delegates. For each declared callback, Write emits a registration row, then the operations the
 * row refers to, then a nested adapter class whose methods push the arguments, call the function
 * and read the result. The parts find each other only by the generated names, built from the
 * callback's identifier, so a change to a prefix or suffix must be made wherever it occurs. The
 * output gathers in one CodeWriter field, so Write is meant to run once per instance.
 */
using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>
/// Writes the rows of <c>DelegateFactory</c>: for each callback type its adapter class, factory, type test, push and
/// script-side constructor.
/// </summary>
internal sealed class CallbackWriter(Declaration declaration)
{
    private readonly CodeWriter _code = BindingCode.StartFile(declaration);

    /// <summary>
    /// Has to agree with the New_ method that WriteOperations emits, since other generated code can
    /// reach the constructor only by this name.
    /// </summary>
    public static string ConstructorOf(ScriptName name) => $"DelegateFactory.New_{name.Identifier}";

    /// <summary>
    /// Tells whether an adapter can be generated for a signature. The result must be void or
    /// readable from Lua, and each parameter must have the role In and a type known to ScriptValue,
    /// because the adapter has no step that writes a value back to an argument.
    /// </summary>
    public static bool CanAdapt(IMethodSymbol signature) =>
        !signature.ReturnType.IsRefLikeType &&
        (signature.ReturnsVoid || ScriptValue.Of(signature.ReturnType) is { CanBeRead: true }) &&
        signature.Parameters.All(parameter =>
            Parameter.RoleOf(parameter.RefKind) == ParameterRole.In && ScriptValue.Of(parameter.Type) != null);

    public string Write()
    {
        var rows = declaration.Callbacks.Select(row => (Name: declaration.NameOf(row).Identifier, row)).ToList();
        using (_code.Block("partial class DelegateFactory"))
        {
            using (_code.Block("private static void RegisterRows()"))
            {
                foreach (var (name, row) in rows)
                {
                    var operations = $"factory.{name}, factory.Check_{name}, factory.Push_{name}";
                    // The text becomes the first argument of AddRow in the generated code, so both
                    // names must exist there as tables.
                    var table = row.IsNumbered ? "dict" : "Unnumbered";
                    _code.Line($"AddRow<{row.Symbol.Code()}>({table}, {operations});");
                }
            }

            foreach (var (name, row) in rows)
            {
                WriteOperations(name, row.Symbol.Code());
                WriteAdapter(name, row.Symbol);
            }
        }

        return _code.ToString();
    }

    private void WriteOperations(string name, string type)
    {
        // In the emitted factory, a null function yields the shared Empty delegate, so no adapter
        // is made. The flag chooses CallWithSelf and also decides whether self is stored. The
        // method is recorded last, because it is known only once the delegate exists.
        using (_code.Block($"internal {type} {name}(LuaFunction func, LuaTable self, bool flag)"))
        {
            _code.Line($"if (func == null) return {name}_Event.Empty;");
            _code.Line($"var adapter = new {name}_Event(func, flag ? self : null);");
            _code.Line($"var callback = flag ? new {type}(adapter.CallWithSelf) : new {type}(adapter.Call);");
            _code.Line("adapter.method = callback.Method;");
            _code.Line("return callback;");
        }

        _code.Line($"bool Check_{name}(IntPtr L, int pos) => TypeChecker.CheckDelegateType(typeof({type}), L, pos);");
        _code.Line($"void Push_{name}(IntPtr L, {type} o) => Tolvex.Push(L, o);");
        _code.Line($"internal static int New_{name}(IntPtr L) => Construct<{type}>(L);");
    }

    private void WriteAdapter(string name, INamedTypeSymbol type)
    {
        var signature = type.DelegateInvokeMethod!;
        var result = signature.ReturnType.Code();
        var parameters = string.Join(", ", signature.Parameters.Select(DeclarationOf));
        // Serves twice: as the body of DoNothing and as the way out when the call cannot begin. In
        // both cases a callback with a result returns its default.
        var giveUp = signature.ReturnsVoid ? "return;" : "return default;";
        var header = $"private sealed class {name}_Event(LuaFunction func, LuaTable self) : LuaDelegate(func, self)";
        using (_code.Block(header))
        {
            _code.Line($"public static readonly {type.Code()} Empty = DoNothing;");
            _code.Line($"private static {result} DoNothing({parameters}) {{ {giveUp} }}");
            // The two methods have the same signature and body and differ only in how the call
            // begins, so the factory can bind either to the delegate.
            foreach (var (method, begin) in new[] { ("Call", "BeginCall"), ("CallWithSelf", "BeginCallWithSelf") })
            {
                using (_code.Block($"public {result} {method}({parameters})"))
                {
                    _code.Line($"if ({begin}() is not {{ }} call) {giveUp}");
                    WriteInvocation(signature);
                }
            }
        }
    }

    /// <summary>
    /// The emitted order matters: arguments go on in declaration order, then the call runs, and the
    /// result is read into a local before EndPCall closes the call.
    /// </summary>
    private void WriteInvocation(IMethodSymbol signature)
    {
        foreach (var parameter in signature.Parameters)
        {
            _code.Line($"call.{PushOf(parameter.Type, $"arg{parameter.Ordinal}")};");
        }

        _code.Line("call.PCall();");
        if (signature.ReturnsVoid)
        {
            _code.Line("call.EndPCall();");
            return;
        }

        // For the integer types from char to uint the value passes through long: a number of 300.7
        // read for a byte is cut to 300 and keeps its low eight bits, giving 44.
        _code.Line($"var result = {ResultOf(signature.ReturnType)};");
        _code.Line("call.EndPCall();");
        _code.Line("return result;");
    }

    /// <summary>
    /// The modifier is repeated because a method taking a value would not convert to a delegate
    /// that takes it by in. Naming by ordinal, as arg0 and arg1, avoids clashes with keywords and
    /// with the emitted locals call and result.
    /// </summary>
    private static string DeclarationOf(IParameterSymbol parameter)
    {
        var modifier = parameter.RefKind switch
        {
            RefKind.In => "in ",
            RefKind.RefReadOnlyParameter => "ref readonly ",
            _ => "",
        };
        return $"{modifier}{parameter.Type.Code()} arg{parameter.Ordinal}";
    }

    /// <summary>
    /// Sequences are tested first, so they are copied whatever their class. A string is a sealed
    /// class too, but its special type sends it to PushGeneric, as does descent from LuaBaseRef.
    /// </summary>
    private static string PushOf(ITypeSymbol type, string value) => type switch
    {
        _ when KnownTypes.IsSequence(type) => $"PushGeneric(Wrapping.Copy({value}))",
        { TypeKind: TypeKind.Class, IsSealed: true, SpecialType: SpecialType.None }
            when !type.DerivesFrom("Qelt.Lua.LuaBaseRef") => $"PushSealed({value})",
        _ => $"PushGeneric({value})",
    };

    // A whole number is cut towards zero and keeps its low bits, where an argument would be rounded.
    private static string ResultOf(ITypeSymbol type) => type switch
    {
        { SpecialType: >= SpecialType.System_Char and <= SpecialType.System_UInt32 } =>
            $"unchecked(({type.Code()})(long)call.CheckNumber())",
        { TypeKind: TypeKind.Struct, SpecialType: SpecialType.None, OriginalDefinition.SpecialType: SpecialType.None }
            when !KnownTypes.IsScriptValue(type) => $"call.CheckValue<{type.Code()}?>() ?? default",
        _ => $"call.CheckValue<{type.Code()}>()",
    };
}
