namespace Qelt.Lua;

/// <summary>
/// What a script gets by reading a host event. <c>event + f</c> and <c>event - f</c> note the change in it, and
/// assigning it back to the event makes that change.
/// </summary>
public sealed class EventObject(Type t)
{
    public EventOp op { get; private set; }

    public Delegate? func { get; private set; }

    /// <summary>The event's delegate type.</summary>
    public Type type { get; } = t;

    public static EventObject operator +(EventObject operand, Delegate? handler) => operand.Note(EventOp.Add, handler);

    public static EventObject operator -(EventObject operand, Delegate? handler) => operand.Note(EventOp.Sub, handler);

    private EventObject Note(EventOp change, Delegate? handler)
    {
        op = change;
        func = handler;
        return this;
    }
}

/// <summary>The change that an <see cref="EventObject"/> asks for.</summary>
public enum EventOp
{
    None,
    Add,
    Sub,
}
