using Qelt.Engine.Device;

namespace Qelt.Tools;

/// <summary>
/// Records the active objects below its own between two keys, and writes the recording into a copy of an ASCII FBX file
/// as the animation of the models with the same names.
/// </summary>
[Stored]
public sealed partial class FbxExporter : AnimationRecorder
{
    public string sourceFilePath = "";

    /// <summary>Holds the temporary files while an export runs.</summary>
    public string exportFileFolder = "";

    public string exportFilePath = "";
    public Key startRecordKey = Key.Q;
    public Key endRecordKey = Key.W;

    /// <summary>Logs each object's path at the start.</summary>
    public bool includePathName;

    public bool recordPos = true;
    public bool recordRot = true;
    public bool recordScale = true;

    private TransformTracker[] _trackers = [];
    private bool _isRecording;

    protected override void OnStart()
    {
        _trackers = TrackHierarchy(recordPos, recordRot, recordScale);
        foreach (var tracker in includePathName ? _trackers : [])
        {
            EngineConsole.Log($"get name: {AnimationRecorderHelper.GetTransformPathName(Transform, tracker.Target)}");
        }

        EngineConsole.Log("setting complete");
    }

    protected override void OnUpdate()
    {
        if (IsExporting)
        {
            return;
        }

        if (Input.WasKeyPressed(startRecordKey))
        {
            EngineConsole.Log("Start Recording");
            _isRecording = true;
        }

        if (Input.WasKeyPressed(endRecordKey))
        {
            EngineConsole.Log("End Recording");
            _isRecording = false;
            StartExport(exportFileFolder, WriteFile);
        }
    }

    protected override void OnLateUpdate()
    {
        foreach (var tracker in _isRecording ? _trackers : [])
        {
            tracker.recordFrame();
        }
    }
}
