/*
 * Checks the Maya and FBX animation recorders by recording two frames of a small scene and reading
 * back what lands in the data folder. The tests attach a recorder to the shared _root and hand a
 * pose function to Record, which sends the start and end keys and waits for the export. Good
 * exports are compared as exact text for Maya, and through the assimp command for FBX. Spoilt or
 * missing sources must give one error and no new output file.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Tools;

namespace Qelt.Tests.Tools;

public sealed class RecorderTests : IDisposable
{
    /// <summary>
    /// Hip's number 6000002 lies among those the exporter hands out, so new nodes have to step over
    /// it. The brace inside the quoted Note must not count as an opening one, and Hand has no
    /// Properties70 block at all. New curve nodes are linked to animation layer 4.
    /// </summary>
    private const string Fbx = """
        ; FBX 7.4.0 project file
        FBXHeaderExtension:  {
            FBXVersion: 7400
        }
        GlobalSettings:  {
            Properties70:  {
                P: "TimeMode", "enum", "", "",3
            }
        }
        Definitions:  {
            Count: 4
        }
        Objects:  {
            Model: 6000002, "Model::Hip", "LimbNode" {
                Version: 232
                Properties70:  {
                    P: "PreRotation", "Vector3D", "Vector", "",10,20,30
                    P: "Note", "KString", "", "", "a { in quotes"
                }
            }
            Model: 2, "Model::Hand", "LimbNode" {
                Version: 232
            }
            AnimationStack: 3, "AnimStack::Take", "" {
            }
            AnimationLayer: 4, "AnimLayer::BaseLayer", "" {
            }
        }
        Connections:  {
            ;Model::Hip, Model::RootNode
            C: "OO",6000002,0
            C: "OO",2,6000002
            C: "OO",4,3
        }
        """;

    private readonly TestEngine _engine = TestEngine.Start();
    private readonly SceneObject _root = new("Root");

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_Maya_text_is_the_scene_without_joint_orients_and_then_the_curves()
    {
        FileUtils.WriteFile(
            "in.ma", "createNode joint;\n\tsetAttr \".jo\" -type \"double3\" 1 -2.5 3;\nselect -ne :time1;");
        var recorder = _root.Attach(new MayaAnimationRecorder
        {
            originalMaFilePath = "in.ma",
            saveFolderPath = "out/",
            saveFileName = "take.ma",
            recordRotation = false,
            recordScale = false,
        });

        Record(recorder, frame => _root.SetLocalPosition(frame * 1.5f, 2f, 0f));

        // The .jo triple is zeroed, the line break that the source lacks at its end is added, and
        // one curve per axis follows. X is negated on the way out: 1.5 in frame 1 becomes -1.5,
        // while the 0 of frame 0 must still print as 0 and not as -0.
        Assert.Equal(
            "createNode joint;\n\tsetAttr \".jo\" -type \"double3\" 0 0 0;\nselect -ne :time1;\n"
            + Curve("X", "tx", "0 0 1 -1.5") + Curve("Y", "ty", "0 2 1 2") + Curve("Z", "tz", "0 0 1 0"),
            FileUtils.ReadFileStringInData("out/take.ma"));
        // A single entry means that no temporary or partial file stays beside the result.
        Assert.Single(Directory.GetFileSystemEntries(_engine.Data.PathOf("out")));

        static string Curve(string axis, string plug, string keys) =>
            $"createNode animCurveTL -n \"Root_translate{axis}\";\n\tsetAttr \".tan\" 18;\n\tsetAttr \".wgt\" no;\n"
            + $"\tsetAttr -s 2 \".ktv[0:1]\"  {keys};\nconnectAttr \"Root_translate{axis}.o\" \"Root.{plug}\";\n";
    }

    [Fact]
    public void An_independent_reader_finds_the_recorded_keys_in_the_FBX_file()
    {
        FileUtils.WriteFile("take.fbx", Fbx);
        var hand = _root.AddChild("Hip").AddChild("Hand");
        _root.AddChild("Stranger");
        // Source and target are the same path, so the source must be read in full before it is
        // replaced.
        var recorder = _root.Attach(
            new FbxExporter { sourceFilePath = "take.fbx", exportFilePath = "take.fbx", recordScale = false });

        Record(recorder, frame => hand.Transform.SetLocalPose(
            new Vector3(frame + 1f, 2f, 3f), Quaternion.Euler(0f, 90f * frame / 3f, 0f), Vector3.One));

        // Hip's nodes and then their curves, with the source's 6000002 skipped, and no empty scale.
        var written = FileUtils.ReadFileStringInData("take.fbx");
        Assert.Equal(
            ["AnimationCurveNode: 6000001", "AnimationCurveNode: 6000003",
                .. Enumerable.Range(6000005, 6).Select(id => $"AnimationCurve: {id}")],
            Regex.Matches(written, @"AnimationCurve(Node)?: \d+").Take(8).Select(match => match.Value));
        // The first three "C:" lines are the source's own. Integer division ties the curves to
        // their nodes in threes: i = 4 gives curve 6000009, node 6000001 + 1 * 2 = 6000003 and
        // axis d|Y.
        Assert.Equal(
            ["\"OP\",6000001,6000002, \"Lcl Translation\"", "\"OP\",6000003,6000002, \"Lcl Rotation\"",
                "\"OO\",6000001,4", "\"OO\",6000003,4",
                .. Enumerable.Range(0, 6).Select(i => $"\"OP\",{6000005 + i},{6000001 + i / 3 * 2}, \"d|{"XYZ"[i % 3]}\"")],
            Regex.Matches(written, "C: (.*)").Skip(3).Take(10).Select(match => match.Groups[1].Value));

        TestProcess.Run("assimp", ["dump", "take.fbx", "take.assxml"], folder: _engine.Data.Root).AssertSucceeded();
        var dump = XDocument.Load(_engine.Data.PathOf("take.assxml"));
        var keys = dump.Descendants("NodeAnim").Single(node => node.Attribute("node")!.Value == "Hand");
        Assert.Equal([[-1f, 2f, 3f], [-2f, 2f, 3f]], keys.Descendants("PositionKey").Select(Numbers));

        // The reader counts time in frames of the file's rate.
        Assert.Equal([0f, 1f], keys.Descendants("PositionKey").Select(key => (float)key.Attribute("time")!));
        // Frame 1 turns Hand by 90 / 3 = 30 degrees about Y. Negating X mirrors the scene, which
        // flips that turn to -30.
        var turn = new Vector4(Numbers(keys.Descendants("RotationKey").Last())).AsQuaternion();
        Near.Equal(Quaternion.Euler(0f, -30f, 0f), turn);
        Assert.Contains(dump.Descendants("Node"), node => node.Attribute("name")!.Value == "Hand");
        // Stranger has no Model in the source, which costs a log line but not the export.
        Assert.Contains(_engine.Lines, line => line.Contains("no model \"Stranger\""));

        static float[] Numbers(XElement key) => Array.ConvertAll(
            key.Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries),
            text => float.Parse(text, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The first case only renames the layer, so the exporter has to look for it by name. The
    /// second leaves one brace unclosed.
    /// </summary>
    [Theory]
    [InlineData("BaseLayer", "Other", "no animation layer")]
    [InlineData("Connections:  {", "Connections:  {\n\tLost:  {", "ends inside a node")]
    [InlineData("Objects:", "Things:", "no Objects")]
    public void A_source_that_cannot_be_animated_is_named_and_left_alone(string part, string spoilt, string complaint)
    {
        var source = Fbx.Replace(part, spoilt);
        FileUtils.WriteFile("work/take.fbx", source);
        var recorder = _root.Attach(new FbxExporter
        {
            sourceFilePath = "work/take.fbx",
            exportFilePath = "work/take.fbx",
            exportFileFolder = "work/",
        });

        Record(recorder, _ => { });

        Assert.Matches($"take.fbx.*{complaint}", Assert.Single(_engine.TakeErrors()));
        Assert.Equal(source, FileUtils.ReadFileStringInData("work/take.fbx"));
        Assert.Single(Directory.GetFileSystemEntries(_engine.Data.PathOf("work")));
    }

    [Theory]
    [InlineData(null, "in.ma")]
    [InlineData("select -ne :time1;", "not a Maya ASCII scene")]
    public void A_Maya_scene_that_is_missing_or_no_scene_is_named_and_nothing_is_written(string? scene, string complaint)
    {
        if (scene != null)
        {
            FileUtils.WriteFile("in.ma", scene);
        }

        var recorder = _root.Attach(new MayaAnimationRecorder
        {
            originalMaFilePath = "in.ma",
            saveFolderPath = "out/",
            saveFileName = "take.ma",
        });

        Record(recorder, _ => { });

        Assert.Contains(complaint, Assert.Single(_engine.TakeErrors()));
        // GetFileSystemEntries throws for a missing folder, so "out" has to exist and be empty
        // even after a failed export.
        Assert.Empty(Directory.GetFileSystemEntries(_engine.Data.PathOf("out")));
    }

    /// <summary>Records two frames, and presses the end key a second time while the export runs.</summary>
    private void Record(AnimationRecorder recorder, Action<int> pose)
    {
        // Q starts the recording and W ends it. Pose 0 is set before Q and pose 1 after it; the
        // frame that handles W must add no third key, since the expected output holds two.
        pose(0);
        _engine.Send(DeviceEvent.KeyDown(Key.Q));
        pose(1);
        _engine.RunFrames();
        _engine.Send(DeviceEvent.KeyDown(Key.W));
        // The release comes first so that the second KeyDown is a fresh press and not a key still
        // held.
        _engine.Send(DeviceEvent.KeyUp(Key.W), DeviceEvent.KeyDown(Key.W));
        _engine.RunUntil(() => !recorder.IsExporting);
    }
}
