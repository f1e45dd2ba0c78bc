using System.Collections;
using Qelt.Engine.Device;

namespace Qelt.Tools;

/// <summary>
/// What the two recorders share: an export that is spread over frames, leaves no temporary file behind however it
/// ends, and replaces its target only with a whole file. Relative paths start at the data directory.
/// </summary>
[UpdateOrder(AfterEveryPose)]
public abstract class AnimationRecorder : Component
{
    // After the look-at solver, cloth and spring bones, which all pose bones in the late update.
    private const int AfterEveryPose = 10_000;

    private Routine? _export;
    private string? _scratchFolder;

    public bool IsExporting => _export is { IsDone: false };

    private protected static string Resolve(string path) => Path.GetFullPath(path, Application.DataPath);

    private protected TransformTracker[] TrackHierarchy(bool position, bool rotation, bool scale) =>
        [.. GetComponentsInChildren<Transform>().Select(node => new TransformTracker(node, position, rotation, scale))];

    /// <summary>Runs the steps, which get a fresh folder inside the given one for their temporary files.</summary>
    private protected void StartExport(string folder, Func<string, IEnumerable> steps) =>
        _export = StartRoutine(Export(Resolve(folder), steps));

    protected override void OnDisable()
    {
        _export?.Stop();
        RemoveScratchFolder();
    }

    private IEnumerator Export(string folder, Func<string, IEnumerable> steps)
    {
        _scratchFolder = Path.Join(folder, $"export-{Guid.NewGuid():N}/");
        try
        {
            var running = WithScratchFolder(_scratchFolder, steps);
            while (TryStep(running))
            {
                yield return null;
            }
        }
        finally
        {
            RemoveScratchFolder();
        }
    }

    private static IEnumerator WithScratchFolder(string folder, Func<string, IEnumerable> steps)
    {
        Directory.CreateDirectory(folder);
        foreach (var step in steps(folder))
        {
            yield return step;
        }
    }

    private bool TryStep(IEnumerator steps)
    {
        try
        {
            return steps.MoveNext();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineConsole.Error($"The animation of \"{Name}\" was not exported: {failure.Message}");
            return false;
        }
    }

    private void RemoveScratchFolder()
    {
        if (Directory.Exists(_scratchFolder))
        {
            Directory.Delete(_scratchFolder, recursive: true);
        }
    }
}
