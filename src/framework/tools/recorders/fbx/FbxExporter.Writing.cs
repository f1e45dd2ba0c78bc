/*
 * Builds the exported FBX file from a copy of the source, a step at a time. WriteFile puts the
 * copy in the scratch folder as a draft and ReadSource parses the same text. AddAnimation then
 * gathers curve nodes, curves and connections for the tracked objects that have a model of the
 * same name. After that the Definitions, Objects and Connections sections are replaced in the
 * draft one by one, and the finished draft becomes the target file. Ids of new objects come from
 * TakeId, and CurveChannel settles which id belongs to which node or curve.
 */
using System.Collections;
using System.Globalization;
using Qelt.Engine.Device;

namespace Qelt.Tools;

public sealed partial class FbxExporter
{
    private const string NoPreRotation = "P: \"PreRotation\", \"Vector3D\", \"Vector\", \"\",0,0,0";

    private static readonly int[] Axes = [0, 1, 2];

    /// <summary>
    /// Goes on counting from one export to the next, so two new objects never share an id.
    /// </summary>
    private int _nowIdNum = 6_000_001;

    // The recorded rotations are whole local rotations, which a pre-rotation would be added to.
    private static string WithoutPreRotation(string line) =>
        line.Contains("\"PreRotation\"")
            ? new string('\t', line.IndexOf("P:", StringComparison.Ordinal) + 1) + NoPreRotation
            : line;

    /// <summary>
    /// Runs only as the base class steps through it; each yield lets a frame pass. An I/O or format
    /// failure before the last step is logged there and leaves the target as it was.
    /// </summary>
    private IEnumerable WriteFile(string scratchFolder)
    {
        EngineConsole.Log("copy file ...");
        // Every line gets a plain "\n", because FbxText.FindSection counts one character for each
        // line end; with "\r\n" its offsets would drift.
        var text = string.Concat(
            File.ReadLines(Resolve(sourceFilePath)).Select(line => WithoutPreRotation(line) + "\n"));
        var draft = scratchFolder + "draft";
        File.WriteAllText(draft, text);
        yield return null;

        EngineConsole.Log("fetch nodes ...");
        var source = ReadSource(text, scratchFolder);
        yield return null;

        EngineConsole.Log("Generating Nodes ...");
        // The trackers include the exporter's own object, which is skipped here.
        foreach (var tracker in _trackers.Where(tracker => tracker.Target != Transform))
        {
            AddAnimation(source, tracker);
            yield return null;
        }

        EngineConsole.Log("Edit Defitions");
        EditDefinitions(source.Definitions, draft);
        yield return null;

        EngineConsole.Log("Edit Objects Data");
        source.Objects.EditTargetFile(draft);
        yield return null;

        EngineConsole.Log("Edit Connections Data");
        source.Connections.EditTargetFile(draft);
        yield return null;

        AtomicFile.Write(Resolve(exportFilePath), File.ReadAllBytes(draft));
        EngineConsole.Log("End Exporting");
    }

    private SourceFile ReadSource(string text, string scratchFolder)
    {
        try
        {
            // A comment line that contains a colon parses as a node, so those are dropped at the
            // top level.
            var nodes = FbxDataNode.FetchNodes(text, 0).FindAll(node => !node.Name.StartsWith(';'));
            var objects = new FbxObjectsManager(
                nodes.FindLast(node => node.Name == "Objects") ?? throw new InvalidDataException("it has no Objects."),
                scratchFolder);
            var layerId = objects.FindId("AnimLayer", "BaseLayer")
                ?? throw new InvalidDataException("it has no animation layer named BaseLayer.");
            return new SourceFile(
                nodes.Find(node => node.Name == "Definitions") ?? nodes[0],
                objects,
                new FbxConnectionsManager(text),
                new FbxObjectName("AnimLayer", "BaseLayer", layerId));
        }
        catch (InvalidDataException failure)
        {
            // Adds the path but keeps the exception type, which is one that TryStep catches and
            // logs.
            throw new InvalidDataException($"{sourceFilePath} cannot be animated: {failure.Message}", failure);
        }
    }

    private void AddAnimation(SourceFile source, TransformTracker tracker)
    {
        var name = tracker.Target.Name;
        if (source.Objects.FindId("Model", name) is not { } modelId)
        {
            EngineConsole.Warning($"{sourceFilePath} has no model \"{name}\", so its animation is left out.");
            return;
        }

        // Three for the curve nodes, then three for each node's curves.
        var ids = Enumerable.Range(0, 12).Select(_ => TakeId(source.Objects)).ToArray();
        EngineConsole.Log($"Generating Node [{name}]");
        // Index runs before the filter, so a channel keeps its place when others are empty: with
        // only rotation recorded, its type is still 1, its node takes ids[1] and its curves ids[6]
        // to ids[8]. The array also keeps Channels from converting all samples again at each loop
        // below.
        CurveChannel[] channels =
        [
            .. tracker.Channels.Index()
                .Where(each => each.Item.Samples.Count > 0)
                .Select(each => new CurveChannel((FbxAnimationCurveNodeType)each.Index, each.Item, ids)),
        ];
        foreach (var channel in channels)
        {
            // The node's default value is the pose at export time, not the first sample.
            source.Objects.AddAnimationCurveNode(channel.Node.Id, channel.Type, channel.Values.Current);
        }

        foreach (var (channel, axis) in channels.SelectMany(_ => Axes, (channel, axis) => (channel, axis)))
        {
            source.Objects.AddAnimationCurve(channel.Curve(axis).Id, channel.Keys(axis));
        }

        var model = new FbxObjectName("Model", name, modelId);
        foreach (var channel in channels)
        {
            // With a description the link goes to that property of the model, such as "Lcl
            // Rotation"; without one, as for the layer below, to the object itself.
            source.Connections.AddConnectionItem(channel.Node, model, channel.Type.Names().Property);
        }

        foreach (var channel in channels)
        {
            source.Connections.AddConnectionItem(channel.Node, source.BaseLayer);
        }

        foreach (var (channel, axis) in channels.SelectMany(_ => Axes, (channel, axis) => (channel, axis)))
        {
            // "d|X", "d|Y" and "d|Z" must match the property names that AddAnimationCurveNode
            // writes.
            source.Connections.AddConnectionItem(channel.Curve(axis), channel.Node, $"d|{"XYZ"[axis]}");
        }
    }

    /// <summary>
    /// Skips ids that the source already uses: if it has 6000001, the first new object gets
    /// 6000002.
    /// </summary>
    private string TakeId(FbxObjectsManager objects)
    {
        var id = _nowIdNum++.ToString(CultureInfo.InvariantCulture);
        return objects.IsIdInUse(id) ? TakeId(objects) : id;
    }

    // Readers take the counts as hints only.
    private void EditDefinitions(FbxDataNode definitions, string draft)
    {
        EngineConsole.Log("Generate Correct Definition Node ..");
        var curveNodes = definitions.addSubNode("ObjectType", "\"AnimationCurveNode\"");
        // An upper bound of three channels for each tracker, counting those that get no animation:
        // 5 trackers give 15.
        curveNodes.addSubNode("Count", $"{3 * _trackers.Length}");
        curveNodes.addSubNode("PropertyTemplate", "\"FbxAnimCurveNode\"")
            .addSubNode("Properties70", "")
            .addSubNode("P", "\"d\", \"Compound\", \"\", \"\"");
        definitions.addSubNode("ObjectType", "\"AnimationCurve\"").addSubNode("Count", "10");

        EngineConsole.Log("Replacing Definition Node ..");
        FbxText.ReplaceSection(draft, definitions.Name, definitions.getResultData());
    }

    /// <summary>A recorded channel, with the ids of its curve node and of its three curves.</summary>
    private sealed record CurveChannel(FbxAnimationCurveNodeType Type, ExportedChannel Values, string[] Ids)
    {
        public FbxObjectName Node => new("AnimCurveNode", Type.Names().Node, Ids[(int)Type]);

        /// <summary>
        /// Curve ids follow the three node ids, three to a channel: rotation about y is 3 + 1 * 3 +
        /// 1 = 7, and scale along z is 11, the last of the twelve.
        /// </summary>
        public FbxObjectName Curve(int axis) => new("AnimCurve", "", Ids[3 + (int)Type * 3 + axis]);

        public float[] Keys(int axis) => [.. Values.Samples.Select(sample => sample[axis])];
    }

    /// <summary>The parts of the source that an export adds to.</summary>
    private sealed record SourceFile(
        FbxDataNode Definitions, FbxObjectsManager Objects, FbxConnectionsManager Connections, FbxObjectName BaseLayer);
}
