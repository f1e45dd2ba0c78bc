using System.Diagnostics;

namespace Qelt.Engine.Graphics;

/// <summary>A named stretch of the renderer's work, timed only while someone has switched recording on.</summary>
public sealed class ProfilerMarker
{
    private static readonly List<ProfilerMarker> All = [];

    private long _ticks;
    private int _samples;

    private ProfilerMarker(string name)
    {
        Name = name;
        All.Add(this);
    }

    public static bool IsRecording { get; set; }

    public string Name { get; }

    public TimeSpan LastFrameTime { get; private set; }

    /// <summary>How often the stretch ran in the last frame.</summary>
    public int LastFrameSamples { get; private set; }

    internal static ProfilerMarker Culling { get; } = new("PrepareBatchRendererGroupNodes");

    // Each list of draws, and each change of shader within it, by whether it is batched and whether it is shadows.
    private static (ProfilerMarker Draw, ProfilerMarker ApplyShader)[] Paths { get; } =
    [
        (new("RenderLoop.Draw"), new("StdRender.ApplyShader")),
        (new("Shadows.Draw"), new("StdShadow.ApplyShader")),
        (new("Batch.Draw"), new("BatchRender.ApplyShader")),
        (new("BatchShadow.Draw"), new("BatchShadow.ApplyShader")),
    ];

    /// <summary>Null when the renderer has no such marker.</summary>
    public static ProfilerMarker? Find(string? name) => All.Find(marker => marker.Name == name);

    /// <summary>Stretches of one name share a marker.</summary>
    internal static ProfilerMarker Named(string name) => Find(name) ?? new ProfilerMarker(name);

    internal static (ProfilerMarker Draw, ProfilerMarker ApplyShader) OfPath(bool batched, bool shadows) =>
        Paths[(batched ? 2 : 0) + (shadows ? 1 : 0)];

    internal static void EndFrame()
    {
        foreach (var marker in All)
        {
            marker.LastFrameTime = Stopwatch.GetElapsedTime(0, marker._ticks);
            marker.LastFrameSamples = marker._samples;
            (marker._ticks, marker._samples) = (0, 0);
        }
    }

    internal Sample Measure() => IsRecording ? new Sample(this, Stopwatch.GetTimestamp()) : default;

    /// <summary>Adds samples that are counted but not timed.</summary>
    internal void Count(int samples) => _samples += IsRecording ? samples : 0;

    /// <summary>Times one <c>using</c> block.</summary>
    internal readonly struct Sample(ProfilerMarker? marker, long start) : IDisposable
    {
        public void Dispose()
        {
            marker?._ticks += Stopwatch.GetTimestamp() - start;
            marker?.Count(1);
        }
    }
}
