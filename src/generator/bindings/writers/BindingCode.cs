namespace Qelt.Generator.Bindings;

/// <summary>The forms that every generated file of the bindings shares.</summary>
internal static class BindingCode
{
    public static CodeWriter StartFile(Declaration declaration)
    {
        var code = new CodeWriter();
        code.Line("using System;");
        code.Line("using Qelt.Lua;");
        code.Line($"namespace {declaration.Registry.ContainingNamespace.ToDisplayString()};");
        return code;
    }

    /// <summary>Opens a function that the scripts can call. What it throws becomes a script error.</summary>
    public static CodeWriter.BlockScope HostFunction(this CodeWriter code, string name) =>
        code.Block($"private static int {name}(IntPtr L)");

    /// <summary>An explicit creation, because the compiler would add a cache field for each of the thousands.</summary>
    public static string Address(string function) => $"new LuaCSFunction({function})";
}
