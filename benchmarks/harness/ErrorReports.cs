namespace Qelt.Benchmarks;

/// <summary>
/// Counts and shows the errors and failures that reach the console. A game may switch its console off; its errors
/// count all the same.
/// </summary>
internal static class ErrorReports
{
    private static int _count;

    public static int Count => Volatile.Read(ref _count);

    public static void Watch()
    {
        EngineConsole.MessageReceived += Note;
        EngineConsole.MessageSuppressed += Note;
    }

    private static void Note(ConsoleMessage message)
    {
        if (message.Kind is MessageKind.Error or MessageKind.Failure)
        {
            Interlocked.Increment(ref _count);
            Console.Error.WriteLine($"{message.Text}\n{message.StackTrace}");
        }
    }
}
