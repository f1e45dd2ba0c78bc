/*
 * Averages the renderer's profiler markers over periods of about a second and shows them in a
 * panel with the current counters. While m_Enable is set, each update turns recording on, adds the
 * last frame's figures to the entries and, once the period is full, turns the sums into text and
 * clears them. The panel's counters are refreshed every frame, its times only when a period ends.
 * Hiding removes the panel and stops the recording.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Tools;

/// <summary>Shows a developer the renderer's time and counters over the game. Hidden, it measures nothing.</summary>
public sealed partial class RenderStatsOverlay : Component
{
    /// <summary>The real seconds that the times are averaged over.</summary>
    private const float kAverageStatDuration = 1f;

    [Stored]
    public bool m_Enable;

    // In the order of StatMarkers.
    private readonly RecorderEntry[] _recordersList =
    [
        new("RenderLoop.Draw"),
        new("Shadows.Draw"),
        new("Batch.Draw", "OldBatch.Draw"),
        new("BatchShadow.Draw", "OldBatchShadow.Draw"),
        new("RenderLoopDevice.Idle"),
        new("StdRender.ApplyShader"),
        new("StdShadow.ApplyShader"),
        new("BatchRender.ApplyShader"),
        new("BatchShadow.ApplyShader"),
        new("PrepareBatchRendererGroupNodes"),
    ];

    private int _frameCount;
    private float _accDeltaTime;
    private bool _oldBatcherEnable;
    private string _statsLabel = "";
    private OverlayPanel? _panel;

    /// <summary>
    /// Each value is an index into _recordersList: kStdRenderApplyShader is 5 and finds the sixth
    /// entry. A new marker must take the same place in both.
    /// </summary>
    private enum StatMarkers
    {
        kStdRenderDraw,
        kStdShadowDraw,
        kBatchRenderDraw,
        kBatchShadowDraw,
        kRenderThreadIdle,
        kStdRenderApplyShader,
        kStdShadowApplyShader,
        kBatchRenderApplyShader,
        kBatchShadowApplyShader,
        kPrepareBatchRendererGroupNodes,
    }

    private static bool IsBatching => RenderPipeline.Current is { BatchesByShader: true };

    /// <summary>
    /// The panel and the recording follow at the next update, which reads m_Enable.
    /// </summary>
    public void ToggleStats()
    {
        m_Enable = !m_Enable;
        ResetStats();
    }

    /// <summary>Starts the period again, and shows "Gathering data..." until it has lasted a second.</summary>
    public void ResetStats()
    {
        _statsLabel = "Gathering data...";
        RazCounters();
    }

    /// <summary>Forgets what the present period has measured.</summary>
    public void RazCounters()
    {
        (_frameCount, _accDeltaTime) = (0, 0f);
        foreach (var entry in _recordersList)
        {
            (entry.CallCount, entry.AccTime) = (0, 0.0);
        }
    }

    protected override void OnWake()
    {
        _oldBatcherEnable = m_Enable;
        ResetStats();
    }

    protected override void OnUpdate()
    {
        if (!m_Enable)
        {
            Hide();
            return;
        }

        ProfilerMarker.IsRecording = true;
        // A period that spans both paths would average them together, so a switch starts a new
        // one.
        if (IsBatching != _oldBatcherEnable)
        {
            _oldBatcherEnable = IsBatching;
            ResetStats();
        }

        Accumulate();
        // One frame of 1.5 seconds fills a period alone, so _frameCount can be 1 here but not 0.
        if (_accDeltaTime >= kAverageStatDuration)
        {
            _statsLabel = DescribeTimes();
            RazCounters();
        }

        _panel ??= new OverlayPanel(height: 1000f);
        _panel.Show(IsBatching ? "Batching ON" : "Batching OFF", _statsLabel + "\n" + DescribeCounters());
    }

    protected override void OnDisable() => Hide();

    private void Hide()
    {
        // Without a panel the marker recording is left as it is, so a hidden overlay does not
        // switch it off every frame.
        if (_panel != null)
        {
            _panel.Remove();
            _panel = null;
            ProfilerMarker.IsRecording = false;
        }
    }

    private void Accumulate()
    {
        // Unscaled time keeps the period in real seconds when the game is slowed or paused.
        _accDeltaTime += Time.UnscaledDeltaTime;
        _frameCount++;
        foreach (var entry in _recordersList)
        {
            entry.AddLastFrame();
        }
    }

    /// <summary>One marker's totals over the present period. A marker that the renderer lacks stays at 0.</summary>
    private sealed class RecorderEntry(string name, string? oldName = null)
    {
        private readonly ProfilerMarker? _recorder = ProfilerMarker.Find(name) ?? ProfilerMarker.Find(oldName);

        public int CallCount { get; set; }

        /// <summary>In milliseconds.</summary>
        public double AccTime { get; set; }

        /// <summary>
        /// Call it once a frame: a second call would add the same frame again.
        /// </summary>
        public void AddLastFrame()
        {
            CallCount += _recorder?.LastFrameSamples ?? 0;
            AccTime += _recorder?.LastFrameTime.TotalMilliseconds ?? 0.0;
        }
    }
}
