/*
 * Follows errors logged through EngineConsole from another thread to the scripts' handler and to
 * the log. The constructor installs a handler that joins its arguments into the global seen. The
 * scripts hear such an error only when a frame runs, and not at all once their state has been
 * cleared.
 */
namespace Qelt.Tests.Lua;

public sealed class QELTReporterTests : IDisposable
{
    private readonly TestScripts _scripts = TestScripts.Start();

    public QELTReporterTests() =>
        _scripts.Run("function __G__TRACKBACK_ERROR__(...) seen = table.concat({ ... }, '¦') end");

    public void Dispose() => _scripts.Dispose();

    [Fact]
    public void An_error_on_another_thread_reaches_the_scripts_in_the_next_update()
    {
        ReportOnAnotherThread("a dropped stitch");
        // The worker has already ended, so a nil here means that the error is waiting for the
        // update.
        Assert.Null(_scripts.State["seen"]);

        _scripts.Game.RunFrames();

        var seen = Assert.IsType<string>(_scripts.State["seen"]).Split('¦');
        Assert.Equal(("Host: ", "a dropped stitch"), (seen[0], seen[1]));
        Assert.StartsWith("stack traceback:\n", seen[2]);
        Assert.Contains("a dropped stitch", _scripts.TakeError());
    }

    [Fact]
    public void An_error_after_the_scripts_have_gone_reaches_only_the_log()
    {
        _scripts.Manager.ClearLua();

        ReportOnAnotherThread("after the curtain");
        EngineConsole.Error("and on the main thread");
        _scripts.Game.RunFrames();

        Assert.Collection(
            _scripts.Game.TakeErrors(),
            error => Assert.Contains("after the curtain", error),
            error => Assert.Contains("and on the main thread", error));
    }

    /// <summary>
    /// Join returns only after the error has been logged, which keeps the order of errors fixed.
    /// </summary>
    private static void ReportOnAnotherThread(string error)
    {
        var worker = new Thread(() => EngineConsole.Error(error));
        worker.Start();
        worker.Join();
    }
}
