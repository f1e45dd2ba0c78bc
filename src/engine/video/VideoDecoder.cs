using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace Qelt.Engine.Video;

/// <summary>
/// Decodes a video on a thread of its own, a few frames ahead of the player. After the last frame it goes on with the
/// first, so that a loop has no gap.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    private const int FramesAhead = 6;

    private readonly CancellationTokenSource _stop = new();
    private readonly BlockingCollection<byte[]> _spare = [];

    // Null stands for the end of the video.
    private readonly ConcurrentQueue<byte[]?> _decoded = new();
    private readonly Thread _thread;
    private volatile VideoFacts? _facts;
    private volatile string? _failure;

    /// <param name="known">What an earlier decoder found out about the clip.</param>
    public VideoDecoder(VideoClip clip, VideoFacts? known, double startTime)
    {
        _facts = known;
        _thread = new Thread(() => Run(clip.File, startTime)) { IsBackground = true, Name = "Video" };
        _thread.Start();
    }

    /// <summary>Set before the first frame is.</summary>
    public VideoFacts? Facts => _facts;

    /// <summary>Why no more frames will come, once those before the failure have been taken.</summary>
    public string? Failure => _failure is { } failure && _decoded.IsEmpty ? failure : null;

    /// <param name="pixels">Bottom row first, to be handed back; null at the end of the video.</param>
    public bool TryTake(out byte[]? pixels) => _decoded.TryDequeue(out pixels);

    public void HandBack(byte[] pixels) => _spare.Add(pixels);

    public void Dispose()
    {
        _stop.Cancel();
        _thread.Join();
        _stop.Dispose();
        _spare.Dispose();
    }

    private void Run(byte[] contents, double startTime)
    {
        try
        {
            // A file and not a pipe, because the index of an MP4 may lie at its end.
            using var copy = new FileStream(
                Path.GetTempFileName(), FileMode.Open, FileAccess.Write, FileShare.Read, 0, FileOptions.DeleteOnClose);
            copy.Write(contents);
            var facts = _facts ??= VideoFacts.Read(copy.Name, _stop.Token);
            for (var i = 0; i < FramesAhead; i++)
            {
                _spare.Add(new byte[facts.Width * facts.Height * 4]);
            }

            for (; !_stop.IsCancellationRequested; startTime = 0.0)
            {
                DecodeToEnd(copy.Name, facts, startTime);
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException
            or OperationCanceledException or OutOfMemoryException)
        {
            _failure = failure.Message;
        }
    }

    private void DecodeToEnd(string file, VideoFacts facts, double startTime)
    {
        var invariant = CultureInfo.InvariantCulture;
        var filters = string.Create(invariant, $"fps={facts.FrameRate},scale={facts.Width}:{facts.Height},vflip");
        using var tool = new VideoTool(
            "ffmpeg",
            ["-noautorotate", "-ss", startTime.ToString("0.######", invariant)],
            file,
            ["-map", "0:v:0", "-vf", filters, "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1"],
            _stop.Token);
        var count = 0;
        var pixels = _spare.Take(_stop.Token);
        for (; tool.Output.ReadAtLeast(pixels, pixels.Length, throwOnEndOfStream: false) == pixels.Length; count++)
        {
            _decoded.Enqueue(pixels);
            pixels = _spare.Take(_stop.Token);
        }

        _spare.Add(pixels);
        tool.Finish();
        _decoded.Enqueue(count > 0 || startTime > 0.0 ? null : throw new IOException("it has no frames"));
    }
}
