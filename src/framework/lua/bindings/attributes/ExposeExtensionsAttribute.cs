namespace Qelt.Lua;

/// <summary>Lets the scripts call a static class's extension methods as methods of the types they extend.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
internal sealed class ExposeExtensionsAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
