namespace Qelt.Tests.Support;

/// <summary>An X display of the test's own, which nobody sees.</summary>
public sealed class TestDisplay : IDisposable
{
    // The server picks a free number, and prints it once it takes connections.
    private readonly TestProcess _server =
        TestProcess.Start("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"]);

    public TestDisplay() => Name = $":{_server.ReadLine()}";

    public string Name { get; }

    public void Dispose()
    {
        // Asked, not killed, so that it removes its socket.
        _server.Terminate();
        _server.Finish();
        _server.Dispose();
    }
}
