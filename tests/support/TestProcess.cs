using System.Diagnostics;

namespace Qelt.Tests.Support;

/// <summary>A child process that does not outlive its test. It has no display unless it is given one.</summary>
public sealed class TestProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly Process _process;
    private readonly Task<string> _errors;

    private TestProcess(ProcessStartInfo start)
    {
        _process = Process.Start(start)!;
        _errors = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>
    /// The player's executable, which the build puts beside the tests; <c>QELT_PLAYER</c> names another, such as the
    /// published one in <c>artifacts/player</c>, to run the same tests on what players run.
    /// </summary>
    public static string Player =>
        Environment.GetEnvironmentVariable("QELT_PLAYER") is { Length: > 0 } other
            ? Path.GetFullPath(other)
            : Path.Combine(AppContext.BaseDirectory, "Qelt.Player");

    /// <param name="environment">Variables to set for it, besides the display's.</param>
    public static TestProcess Start(
        string program,
        string[] arguments,
        string? display = null,
        string? folder = null,
        Dictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        foreach (var (name, value) in environment ?? [])
        {
            start.Environment[name] = value;
        }

        start.Environment["DISPLAY"] = display;
        start.Environment["WAYLAND_DISPLAY"] = null;
        return new TestProcess(start);
    }

    public static ProcessOutcome Run(string program, string[] arguments, string? display = null, string? folder = null)
    {
        using var process = Start(program, arguments, display, folder);
        return process.Finish();
    }

    /// <summary>The next line of its standard output.</summary>
    public string ReadLine() => Await(_process.StandardOutput.ReadLineAsync())
        ?? throw new InvalidOperationException($"The process ended early: {Await(_errors)}");

    /// <summary>Asks it to end, as <c>kill</c> does.</summary>
    public void Terminate() => Run("sh", ["-c", $"kill {_process.Id}"]);

    /// <summary>
    /// Ends it with SIGKILL, as a crash of the system or its out-of-memory killer would, leaving it no moment to save
    /// anything, and returns what it wrote until then.
    /// </summary>
    public ProcessOutcome Kill()
    {
        _process.Kill();
        return Finish();
    }

    /// <summary>Waits for its end.</summary>
    public ProcessOutcome Finish()
    {
        var output = Await(_process.StandardOutput.ReadToEndAsync());
        Assert.True(_process.WaitForExit(Patience), "The process did not end.");
        return new ProcessOutcome(_process.ExitCode, output, Await(_errors));
    }

    /// <summary>Kills it, and waits until it is gone, so that what it held, such as its data folder, is free.</summary>
    public void Dispose()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit(Patience);
        _process.Dispose();
    }

    private static T Await<T>(Task<T> reading) => reading.WaitAsync(Patience).GetAwaiter().GetResult();
}

/// <summary>How a <see cref="TestProcess"/> ended, and what it wrote to standard output and standard error.</summary>
public sealed record ProcessOutcome(int Status, string Output, string Errors)
{
    public void AssertSucceeded() => Assert.True(Status == 0, $"Status {Status}\n{Output}\n{Errors}");
}
