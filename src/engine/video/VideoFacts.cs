/*
 * Gathers what playback needs before decoding: ffprobe gives the picture size, frame rate and
 * length, and ffmpeg the sound if there is an audio stream. Read does both in turn and returns one
 * record, or throws when there is no usable picture. Text and Number never fail on a missing or
 * unreadable value but give an empty string and 0, so the checks in Read decide what such a value
 * means.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Qelt.Engine.Graphics;

namespace Qelt.Engine.Video;

/// <summary>What must be known of a video before its first frame.</summary>
/// <param name="Samples">Its whole sound, in stereo; empty when it has none.</param>
internal sealed record VideoFacts(int Width, int Height, double FrameRate, double Length, float[] Samples)
{
    public const int SampleRate = 44100;

    private const double UsualFrameRate = 30.0;

    /// <exception cref="IOException">The file is no video, or the tools are missing.</exception>
    public static VideoFacts Read(string file, CancellationToken cancel)
    {
        const string Entries = "stream=codec_type,width,height,avg_frame_rate:format=duration";
        using var probe = new VideoTool("ffprobe", [], file, ["-show_entries", Entries, "-of", "json"], cancel);
        using var answer = JsonDocument.Parse(probe.ReadAll());
        // A lookup gives an empty sequence for a kind that is absent, so a file without sound
        // needs no special case.
        var streams = answer.RootElement.GetProperty("streams").EnumerateArray()
            .ToLookup(stream => Text(stream, "codec_type"));
        var picture = streams["video"].Any() ? streams["video"].First() : throw new IOException("it has no picture");
        var (width, height) = ((int)Number(Text(picture, "width")), (int)Number(Text(picture, "height")));
        // A missing width or height has become 0 and is refused here, before it can size the
        // decoder's buffers or the texture.
        if (Math.Min(width, height) < 1 || Math.Max(width, height) > Texture.MaxSize)
        {
            throw new IOException($"its picture is {width} x {height}");
        }

        // The rate comes as a fraction: "30000/1001" gives about 29.97, while "0/0" gives NaN,
        // which fails the test below and becomes 30.
        var rate = Text(picture, "avg_frame_rate").Split('/') is [var frames, var seconds]
            ? Number(frames) / Number(seconds)
            : 0.0;
        return new VideoFacts(
            width,
            height,
            rate > 0.0 && double.IsFinite(rate) ? rate : UsualFrameRate,
            Number(Text(answer.RootElement.GetProperty("format"), "duration")),
            streams["audio"].Any() ? ReadSound(file, cancel) : []);
    }

    private static float[] ReadSound(string file, CancellationToken cancel)
    {
        string[] output = ["-vn", "-ac", "2", "-ar", $"{SampleRate}", "-f", "f32le", "pipe:1"];
        using var decoder = new VideoTool("ffmpeg", [], file, output, cancel);
        // Each four bytes are one float, left and right in turn, so a second of sound takes 88200
        // floats.
        return MemoryMarshal.Cast<byte, float>(decoder.ReadAll()).ToArray();
    }

    private static string Text(JsonElement owner, string name) =>
        owner.TryGetProperty(name, out var value) ? value.ToString() : "";

    private static double Number(string text) =>
        double.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : 0.0;
}
