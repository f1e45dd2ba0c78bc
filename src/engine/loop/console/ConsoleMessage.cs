namespace Qelt.Engine.Loop;

/// <summary>One line of the <see cref="EngineConsole"/>. The stack trace is empty where none was taken.</summary>
public readonly record struct ConsoleMessage(MessageKind Kind, string Text, string StackTrace);

/// <summary>How serious a <see cref="ConsoleMessage"/> is.</summary>
public enum MessageKind
{
    Plain,
    Warning,
    Error,

    /// <summary>An exception that nothing caught.</summary>
    Failure,
}
