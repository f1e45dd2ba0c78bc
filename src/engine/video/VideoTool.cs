using System.ComponentModel;
using System.Diagnostics;

namespace Qelt.Engine.Video;

/// <summary>One run of ffmpeg or ffprobe on a file. Cancelling or disposing it ends the process.</summary>
internal sealed class VideoTool : IDisposable
{
    // A file that is really a playlist must not be able to make the tool read other files or the network.
    private static readonly string[] InputRules =
        ["-v", "error", "-protocol_whitelist", "file", "-format_whitelist", "mov,matroska,ogg"];

    private readonly Process _process;
    private readonly CancellationTokenRegistration _cancellation;
    private string _complaint = "";

    /// <exception cref="IOException">The tool is not installed.</exception>
    public VideoTool(string tool, string[] beforeInput, string file, string[] afterInput, CancellationToken cancel)
    {
        var program = Path.Combine(VideoPlayer.ToolFolder, tool);
        var start = new ProcessStartInfo(program, [.. InputRules, .. beforeInput, "-i", $"file:{file}", .. afterInput])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        try
        {
            _process = Process.Start(start)!;
        }
        catch (Win32Exception failure)
        {
            throw new IOException($"{tool} could not be started; videos need ffmpeg to be installed.", failure);
        }

        _process.StandardInput.Close();
        _process.ErrorDataReceived += (_, line) => _complaint = line.Data?.Replace($"file:{file}: ", "") ?? _complaint;
        _process.BeginErrorReadLine();
        _cancellation = cancel.Register(_process.Kill);
    }

    public Stream Output => _process.StandardOutput.BaseStream;

    /// <summary>Everything that the tool writes, once it has ended well.</summary>
    public byte[] ReadAll()
    {
        using var all = new MemoryStream();
        Output.CopyTo(all);
        Finish();
        return all.ToArray();
    }

    /// <summary>Waits for the end.</summary>
    /// <exception cref="IOException">It failed; the message is the last that it gave.</exception>
    public void Finish()
    {
        _process.WaitForExit();
        if (_process.ExitCode != 0)
        {
            throw new IOException(_complaint is "" ? $"the decoder ended with status {_process.ExitCode}" : _complaint);
        }
    }

    public void Dispose()
    {
        _cancellation.Dispose();
        _process.Kill();
        _process.WaitForExit();
        Output.Dispose();
        _process.Dispose();
    }
}
