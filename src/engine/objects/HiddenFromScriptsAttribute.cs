namespace Qelt.Engine.Objects;

/// <summary>Keeps a public member of an exposed type out of the scripts' reach.</summary>
[AttributeUsage(
    AttributeTargets.Constructor | AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field |
    AttributeTargets.Event)]
public sealed class HiddenFromScriptsAttribute : Attribute;
