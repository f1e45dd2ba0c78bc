using System.Collections;
using System.Text.RegularExpressions;
using Qelt.Engine.Device;
using Qelt.UI;

namespace Qelt.Tools;

/// <summary>
/// Records its object and the active objects below it between two keys, and writes the recording into a copy of a Maya
/// ASCII scene. It records once.
/// </summary>
[Stored]
public sealed partial class MayaAnimationRecorder : AnimationRecorder
{
    private const int ObjectsWrittenAFrame = 10;

    public string saveFolderPath = "";
    public string saveFileName = "";
    public string originalMaFilePath = "";
    public Key startKey = Key.Q;
    public Key endKey = Key.W;

    /// <summary>Lets the game stand still, or run slowly, until the recording starts.</summary>
    public bool changeTimeScale;
    public float startGameWithTimeScale;
    public float startRecordWithTimeScale = 1f;

    public bool recordPosition = true;
    public bool recordRotation = true;
    public bool recordScale = true;

    /// <summary>Names each node by its path below this object.</summary>
    public bool includePathName;
    public bool showLogGUI;

    /// <summary>Ends the recording by itself after frame <see cref="recordFrames"/>, counted from 0.</summary>
    public bool recordLimitFrames;
    public int recordFrames = 1000;

    /// <summary>The objects that are merged into the output in one frame.</summary>
    public int processPerFrame = 20;

    private MayaNodeDataContainer[] _objAnims = [];
    private int _frameIndex;
    private bool _isStart;
    private bool _isEnd;
    private OverlayPanel? _logPanel;

    [GeneratedRegex("""
        "\.jo" -type "double3"(\s+[^\s;]+){3}
        """)]
    private static partial Regex JointOrient { get; }

    protected override void OnStart()
    {
        SetTimeScale(startGameWithTimeScale);
        _objAnims = Array.ConvertAll(
            TrackHierarchy(recordPosition, recordRotation, recordScale),
            tracker => new MayaNodeDataContainer(tracker, NodeNameOf(tracker.Target)));
        ShowLog("Setting complete");
    }

    protected override void OnUpdate()
    {
        if (Input.WasKeyPressed(startKey))
        {
            ShowLog("Recording start");
            SetTimeScale(startRecordWithTimeScale);
            _isStart = true;
        }

        if (Input.WasKeyPressed(endKey) && !IsExporting)
        {
            EndRecording("End recording, wait for file process ... ");
        }
    }

    protected override void OnLateUpdate()
    {
        if (!_isStart || _isEnd)
        {
            return;
        }

        foreach (var container in _objAnims)
        {
            container.Tracker.recordFrame();
        }

        if (++_frameIndex > recordFrames && recordLimitFrames)
        {
            EndRecording("Recording complete, processing ...");
        }
    }

    protected override void OnDestroy() => _logPanel?.Remove();

    private string NodeNameOf(Transform node)
    {
        // The recorder's own object has an empty path, which is no name that a scene could hold.
        if (!includePathName || node == Transform)
        {
            return node.Name;
        }

        var path = AnimationRecorderHelper.GetTransformPathName(Transform, node);
        EngineConsole.Log($"get name: {path}");
        return path;
    }

    private void EndRecording(string message)
    {
        ShowLog(message);
        _isEnd = true;
        StartExport(saveFolderPath, WriteScene);
    }

    private IEnumerable WriteScene(string scratchFolder)
    {
        ShowLog("Writing Anim Data into Files ...");
        foreach (var (index, container) in _objAnims.Index())
        {
            using (var curves = File.CreateText(CurveFile(index)))
            {
                container.WriteCurves(curves);
            }

            if (index % ObjectsWrittenAFrame == 0)
            {
                yield return null;
            }
        }

        ShowLog("Adjusting Spine Joint Orient Values ...");
        var merged = scratchFolder + "scene";
        File.WriteAllText(merged, ReadSceneWithoutJointOrients());

        ShowLog("Combining File into one ...");
        for (var index = 0; index < _objAnims.Length; index++)
        {
            File.AppendAllText(merged, File.ReadAllText(CurveFile(index)));
            if (index % Math.Max(processPerFrame, 1) == 0)
            {
                yield return null;
            }
        }

        var output = Resolve(saveFolderPath + saveFileName);
        AtomicFile.Write(output, File.ReadAllBytes(merged));
        ShowLog($"Succeed export animation to : {output}");

        // By number, because objects may share a name.
        string CurveFile(int index) => $"{scratchFolder}{index}_all";
    }

    // The recorded rotations are whole local rotations, which a joint's orient would be added to.
    private string ReadSceneWithoutJointOrients()
    {
        var scene = File.ReadAllText(Resolve(originalMaFilePath));
        return scene.Contains("createNode ")
            ? JointOrient.Replace(scene, "\".jo\" -type \"double3\" 0 0 0").TrimEnd('\n') + "\n"
            : throw new InvalidDataException($"{originalMaFilePath} is not a Maya ASCII scene.");
    }

    private void SetTimeScale(float scale) => Time.Scale = changeTimeScale ? scale : Time.Scale;

    private void ShowLog(string message)
    {
        EngineConsole.Log(message);
        if (showLogGUI)
        {
            _logPanel ??= new OverlayPanel(height: 220f);
            _logPanel.Show(Name, message);
        }
    }
}
