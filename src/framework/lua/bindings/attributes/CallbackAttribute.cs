namespace Qelt.Lua;

/// <summary>A row of the callback table: a delegate type that can be made from a script function.</summary>
/// <param name="row">The type's place in the order of registration.</param>
/// <param name="type">The delegate type.</param>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
internal sealed class CallbackAttribute(int row, Type type) : Attribute
{
    /// <summary>A type outside the fixed table, which an engine member takes all the same.</summary>
    public CallbackAttribute(Type type)
        : this(0, type)
    {
    }

    public int Row { get; } = row;

    public Type Type { get; } = type;

    /// <summary>
    /// The module of the type's constructor. By default it is the table of the exposed class that declares the type,
    /// else <c>System</c> for the language's types and <c>Engine</c> for any other.
    /// </summary>
    public string? Module { get; set; }
}
