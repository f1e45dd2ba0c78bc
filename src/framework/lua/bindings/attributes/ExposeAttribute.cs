namespace Qelt.Lua;

/// <summary>
/// Gives the scripts a type with all its public members. A type nested in an exposed class appears in that class's
/// table, whichever section names it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
internal sealed class ExposeAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;

    /// <summary>Registers the type when it is first required or pushed, instead of at start-up.</summary>
    public bool Preload { get; set; }

    /// <summary>Where one overload takes text and another bytes, a script string goes to the bytes.</summary>
    public bool PrefersBytes { get; set; }
}
