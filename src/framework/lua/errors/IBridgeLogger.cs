namespace Qelt.Lua;

/// <summary>Takes the lines of the <see cref="Debugger"/> in the console's place.</summary>
public interface IBridgeLogger
{
    /// <param name="stack">The stack text of a warning or an error; otherwise empty.</param>
    void Log(string line, string stack, MessageKind kind);
}
