/*
 * Builds the two blocks of text that the overlay's panel shows. The times come from the sums that
 * Accumulate gathers over a period, divided by its frames, so DescribeTimes may run only after a
 * frame was counted and before RazCounters clears the sums. The counters need no period: they are
 * read afresh at each call. Numbers are formatted with the invariant culture, whatever the
 * device's region.
 */
using Qelt.Engine.Graphics;
using static System.FormattableString;

namespace Qelt.Tools;

public sealed partial class RenderStatsOverlay
{
    // The figures in brackets are the budgets that the artists work to.
    private static string DescribeCounters()
    {
        var frame = GraphicsCounters.LastFrame;
        // Each figure is cut to whole megabytes before the totals add it, so a total can be 1 MB
        // below the cut of the exact sum.
        var (heap, used) = (MemoryFigures.ManagedHeap, MemoryFigures.ManagedUsed);
        return Invariant($"""
            SetPass Calls: {frame.ShaderChanges}(4)
            Draw Calls: {frame.DrawCalls}(4)
            Triangles: {frame.Triangles}(1k)
            Vertices: {frame.Vertices}(2k)
            GC Reserved Memory: {heap} MB
            GC Used Memory: {used} MB
            Total Used Memory: {used + MemoryFigures.NativeAllocated} MB
            Total Reserved Memory: {heap + MemoryFigures.NativeReserved} MB

            """);
    }

    private string DescribeTimes()
    {
        var batched = new CodePath(
            Average(StatMarkers.kBatchRenderDraw),
            Calls(StatMarkers.kBatchRenderApplyShader),
            Average(StatMarkers.kBatchShadowDraw),
            Calls(StatMarkers.kBatchShadowApplyShader));
        var standard = new CodePath(
            Average(StatMarkers.kStdRenderDraw),
            Calls(StatMarkers.kStdRenderApplyShader),
            Average(StatMarkers.kStdShadowDraw),
            Calls(StatMarkers.kStdShadowApplyShader));
        var preparing = Average(StatMarkers.kPrepareBatchRendererGroupNodes);
        var preparations = Calls(StatMarkers.kPrepareBatchRendererGroupNodes);
        // The render thread's idle time is shown beside this sum but is not part of it.
        var total = batched.Time + standard.Time + preparing;
        var framesASecond = (int)(_frameCount / _accDeltaTime);

        return "Accumulated time for RenderLoop.Draw and ShadowLoop.Draw\n"
            + Invariant($"{total:F2}ms CPU Rendering time")
            + Invariant($" ( incl {Average(StatMarkers.kRenderThreadIdle):F2}ms RT idle )\n")
            + (IsBatching ? Invariant($"  {batched.Time:F2}ms Batched code path\n{batched}") : "")
            + Invariant($"  {standard.Time:F2}ms Standard code path\n{standard}")
            + Invariant($"  {preparing:F2}ms PIR Prepare Group Nodes ( {preparations} calls )\n")
            + Invariant($"Global Main Loop: {_accDeltaTime * 1000f / _frameCount:F2}ms ({framesASecond} FPS)\n");
    }

    private double Average(StatMarkers marker) => _recordersList[(int)marker].AccTime / _frameCount;

    /// <summary>
    /// Whole-number division drops the rest: 150 calls over 60 frames show as 2, and fewer calls
    /// than frames as 0. With no frame counted it would throw.
    /// </summary>
    private int Calls(StatMarkers marker) => _recordersList[(int)marker].CallCount / _frameCount;

    /// <summary>Milliseconds and shader changes a frame, for the objects and for their shadows.</summary>
    private readonly record struct CodePath(double Objects, int ObjectShaders, double Shadows, int ShadowShaders)
    {
        public double Time => Objects + Shadows;

        /// <summary>
        /// Both lines end in a line break, so the caller can append the next block directly.
        /// </summary>
        public override string ToString() =>
            Invariant($"    {Objects:F2}ms All objects ( {ObjectShaders} ApplyShader calls )\n")
            + Invariant($"    {Shadows:F2}ms Shadows ( {ShadowShaders} ApplyShader calls )\n");
    }
}
