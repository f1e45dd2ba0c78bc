namespace Qelt.Player;

/// <summary>Prints the engine's console: plain lines on standard output, the rest on standard error.</summary>
internal sealed class ConsolePrinter : IDisposable
{
    public ConsolePrinter(bool verbose)
    {
        EngineConsole.MessageReceived += Print;
        if (verbose)
        {
            EngineConsole.MessageSuppressed += Print;
        }
    }

    public void Dispose()
    {
        EngineConsole.MessageReceived -= Print;
        EngineConsole.MessageSuppressed -= Print;
    }

    private void Print(ConsoleMessage message)
    {
        var stream = message.Kind == MessageKind.Plain ? Console.Out : Console.Error;
        stream.WriteLine($"{message.Text}\n{message.StackTrace}".TrimEnd());
    }
}
