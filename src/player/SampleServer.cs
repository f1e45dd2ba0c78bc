using System.Diagnostics;
using Qelt.Engine.Device;

namespace Qelt.Player;

/// <summary>
/// Keeps the program of <c>sample/server</c> running beside the sample once started. Nothing waits for it: it leaves its
/// address in the data directory, where the sample's scripts look for it. It ends with its standard input, so with this
/// process.
/// </summary>
public sealed class SampleServer : IDisposable
{
    /// <summary>An exit status above this one means that a signal ended the process.</summary>
    private const int LastOwnStatus = 128;

    private static readonly TimeSpan RevivalDelay = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan ExitPatience = TimeSpan.FromSeconds(2);

    private readonly string _contentFolder;
    private readonly string _stateFolder;
    private readonly bool _isBuilt;
    private readonly Lock _gate = new();
    private Process? _process;
    private bool _isDisposed;

    /// <summary>Clears the address of an earlier run, so that no script finds it before <see cref="Start"/>.</summary>
    public SampleServer(string contentFolder, string dataPath)
    {
        _contentFolder = contentFolder;
        _stateFolder = Path.Combine(dataPath, "Server");
        _isBuilt = File.Exists(Checkout.SampleServer);
        if (_isBuilt)
        {
            ClearAddress();
        }
        else
        {
            Console.Error.WriteLine("warning: the sample's server has not been built; scripts/make-server does that.");
        }
    }

    public bool IsListening => File.Exists(AddressFile);

    private string AddressFile => Path.Combine(_stateFolder, "address.json");

    /// <summary>Starts the process on another thread, and returns at once.</summary>
    public void Start()
    {
        if (_isBuilt)
        {
            _ = Task.Run(LaunchFirst);
        }
    }

    /// <summary>Ends the server as a crash would. Like any that was killed, it is back after a moment.</summary>
    public void Kill()
    {
        lock (_gate)
        {
            _process?.Kill();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _isDisposed = true;
            using var process = _process;
            _process = null;
            if (process is null)
            {
                return;
            }

            // One that is not listening yet has nothing to keep, and may still be starting up: it would be long in
            // reading the end of its input.
            var hasNothingToKeep = !IsListening;
            process.StandardInput.Close();
            if (hasNothingToKeep || !process.WaitForExit(ExitPatience))
            {
                process.Kill();
                process.WaitForExit();
            }
        }
    }

    private void LaunchFirst()
    {
        lock (_gate)
        {
            if (_isDisposed)
            {
                return;
            }

            try
            {
                Launch();
            }
            catch (Exception failure) when (failure is IOException or System.ComponentModel.Win32Exception)
            {
                Console.Error.WriteLine($"warning: the sample's server did not start. {failure.Message}");
            }
        }
    }

    private void ClearAddress()
    {
        DamagedFile.MakeFolder(_stateFolder, Path.GetDirectoryName(_stateFolder)!);
        File.Delete(AddressFile);
    }

    private void Restart()
    {
        ClearAddress();
        Launch();
    }

    private void Launch()
    {
        _process = Process.Start(new ProcessStartInfo(Checkout.SampleServer, [_contentFolder, _stateFolder])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;
        _ = ReviveIfKilled(_process);
    }

    private async Task ReviveIfKilled(Process process)
    {
        await process.WaitForExitAsync();
        await Task.Delay(RevivalDelay);
        lock (_gate)
        {
            if (_process == process && process.ExitCode > LastOwnStatus)
            {
                process.Dispose();
                Restart();
            }
        }
    }
}
