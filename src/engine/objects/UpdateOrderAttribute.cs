namespace Qelt.Engine.Objects;

/// <summary>
/// Steps a component type before (negative) or after (positive) the others in each of the three update steps.
/// Components of equal order are stepped a type at a time: the types in the order in which the first component of
/// each began to run, and the components of a type in the order in which they began to run.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
