using System.Diagnostics;

namespace Qelt.Engine.Assets;

/// <summary>
/// Carries the load requests forward at the start of each frame, oldest first. Files are read and decoded on pool
/// threads; what must happen on the main thread stops once the frame's allowance is spent.
/// </summary>
public static class BackgroundLoading
{
    private const LoadingPriority DefaultPriority = LoadingPriority.BelowNormal;
    private const int DefaultUploadTimeSlice = 2;

    private static readonly List<LoadRequest> Requests = [];

    static BackgroundLoading()
    {
        FrameLoop.AddHook(FramePhase.Early, Advance);
        EngineRuntime.Stopped += Reset;
    }

    public static LoadingPriority Priority { get; set; } = DefaultPriority;

    /// <summary>
    /// The milliseconds of a frame that may go to handing meshes and textures to the graphics device.
    /// </summary>
    public static int UploadTimeSlice { get; set; } = DefaultUploadTimeSlice;

    internal static void Add(LoadRequest request) => Requests.Add(request);

    private static void Advance()
    {
        // At least a millisecond each, so that every frame takes a step.
        var forWork = TimeSpan.FromMilliseconds(Math.Max(1, (int)Priority));
        var forUploads = TimeSpan.FromMilliseconds(Math.Max(1, UploadTimeSlice));

        // Counted first: what a scene asks for as it opens belongs to the next frame.
        for (int i = 0, count = Requests.Count; i < Math.Min(count, Requests.Count); i++)
        {
            var request = Requests[i];
            while (!request.IsDone)
            {
                ref var allowance = ref request.NextStep == LoadStep.Upload ? ref forUploads : ref forWork;
                if (allowance <= TimeSpan.Zero)
                {
                    break;
                }

                var started = Stopwatch.GetTimestamp();
                request.TakeStep();
                allowance -= Stopwatch.GetElapsedTime(started);
                if (request.NextStep == LoadStep.Wait)
                {
                    break;
                }
            }
        }

        Requests.RemoveAll(static request => request.IsDone);
    }

    private static void Reset()
    {
        Requests.Clear();
        Priority = DefaultPriority;
        UploadTimeSlice = DefaultUploadTimeSlice;
    }
}
