namespace Qelt.Engine.Objects;

/// <summary>
/// Marks a field or property that is read from content and copied by instantiation. On a type it marks every public
/// writable field that the type declares, and the parameters of a positional record.
/// </summary>
/// <param name="name">The member's name in content, when it differs from its name in code.</param>
[AttributeUsage(
    AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Struct,
    Inherited = false)]
public sealed class StoredAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}
