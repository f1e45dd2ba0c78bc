namespace Qelt.Lua;

/// <summary>
/// Makes a class a section of the binding declaration: the types that its <see cref="ExposeAttribute"/> lines name are
/// registered in one script module, in the order of the lines. Several sections may fill the same module.
/// </summary>
/// <param name="path">The module's dotted path; empty for the scripts' globals.</param>
/// <param name="order">Sections are registered from the lowest number up.</param>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class ScriptModuleAttribute(string path, int order) : Attribute
{
    public string Path { get; } = path;

    public int Order { get; } = order;
}
