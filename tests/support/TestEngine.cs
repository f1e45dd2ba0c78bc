using System.Collections.Concurrent;
using System.Diagnostics;
using Qelt.Engine.Device;
using Xunit.Sdk;
using Xunit.v3;

// The engine is a process-wide thing, so one test runs at a time.
[assembly: Parallelization(Mode = ParallelMode.None)]

namespace Qelt.Tests.Support;

/// <summary>
/// One run of the real frame loop on a hand-wound clock. An error that the test did not take with
/// <see cref="TakeErrors"/> fails it when the run is disposed, whether or not the console was switched on.
/// </summary>
public partial class TestEngine : IDisposable
{
    protected static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ConcurrentQueue<ConsoleMessage> _errors = new();
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly TestFolder? _ownData;

    protected TestEngine(int width, int height, TestFolder? data)
    {
        Window = new VirtualWindow(width, height);
        Data = data ?? (_ownData = new TestFolder());
        // An error counts whether or not the console's switch let it through: the application switches it off.
        EngineConsole.MessageReceived += Record;
        EngineConsole.MessageSuppressed += Record;
    }

    public SteppedClock Clock { get; } = new() { StepsWallTime = true };

    public VirtualWindow Window { get; }

    /// <summary>The persistent data directory.</summary>
    public TestFolder Data { get; }

    /// <summary>Every console line so far, whether or not the console's switch let it through.</summary>
    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>Starts the engine and its device. Give it a data directory to keep one from run to run.</summary>
    public static TestEngine Start(
        int width = VirtualWindow.DefaultWidth,
        int height = VirtualWindow.DefaultHeight,
        TestFolder? data = null)
    {
        var engine = new TestEngine(width, height, data);
        EngineRuntime.Start(engine.Clock);
        DeviceRuntime.Start(new DeviceSetup { DataPath = engine.Data.Root, Window = engine.Window });
        return engine;
    }

    public void RunFrames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Clock.Step));

    /// <summary>Runs frames until the condition holds, giving other threads their turn in between.</summary>
    public void RunUntil(Func<bool> condition)
    {
        var started = Stopwatch.GetTimestamp();
        while (!condition())
        {
            Assert.True(Stopwatch.GetElapsedTime(started) < Patience, "The condition never came true.");
            RunFrame();
            Thread.Yield();
        }
    }

    /// <summary>A frame, and the write of the stored settings that it handed over, so that tests read the file that
    /// the frame left.</summary>
    public static void RunFrame()
    {
        FrameLoop.RunFrame();
        StoredSettings.FinishWrites();
    }

    /// <summary>Whether an error or failure is waiting to be taken.</summary>
    public bool HasErrors => !_errors.IsEmpty;

    /// <summary>The texts of the errors and failures reported since the last call.</summary>
    public string[] TakeErrors()
    {
        var taken = new List<string>();
        while (_errors.TryDequeue(out var error))
        {
            taken.Add(error.Text);
        }

        return [.. taken];
    }

    public virtual void Dispose()
    {
        EngineRuntime.Stop();
        EngineConsole.MessageReceived -= Record;
        EngineConsole.MessageSuppressed -= Record;
        _surface?.Dispose();
        _ownData?.Dispose();
        GC.SuppressFinalize(this);
        Assert.True(_errors.IsEmpty, string.Join('\n', _errors.Select(error => $"{error.Text}\n{error.StackTrace}")));
    }

    private void Record(ConsoleMessage message)
    {
        _lines.Enqueue(message.Text);
        if (message.Kind is MessageKind.Error or MessageKind.Failure)
        {
            _errors.Enqueue(message);
        }
    }
}
