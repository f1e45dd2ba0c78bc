namespace Qelt.Tools;

/// <summary>One recorded object as curve nodes of a Maya ASCII scene, connected to the object of its name.</summary>
internal sealed class MayaNodeDataContainer(TransformTracker tracker, string objNodeName)
{
    private static readonly (string NodeType, string Attribute)[] ChannelNames =
        [("animCurveTL", "translate"), ("animCurveTA", "rotate"), ("animCurveTU", "scale")];

    public TransformTracker Tracker => tracker;

    /// <summary>Writes every x curve, then every y, then every z. Key times are frame numbers.</summary>
    public void WriteCurves(TextWriter output)
    {
        var channels = tracker.Channels;
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var (channel, (nodeType, attribute)) in channels.Zip(ChannelNames))
            {
                if (channel.IsRecorded)
                {
                    WriteCurve(output, nodeType, attribute, axis, channel.Samples);
                }
            }
        }
    }

    private void WriteCurve(TextWriter output, string nodeType, string attribute, int axis, List<Vector3> samples)
    {
        var curve = $"{objNodeName}_{attribute}{"XYZ"[axis]}";
        var plug = $"{objNodeName}.{attribute[0]}{"xyz"[axis]}";
        output.Write($"createNode {nodeType} -n \"{curve}\";\n");
        output.Write("\tsetAttr \".tan\" 18;\n");
        output.Write("\tsetAttr \".wgt\" no;\n");
        output.Write($"\tsetAttr -s {samples.Count} \".ktv[0:{samples.Count - 1}]\" ");
        foreach (var (frame, sample) in samples.Index())
        {
            output.Write($" {frame} {ExportHelper.ToText(sample[axis])}");
        }

        output.Write($";\nconnectAttr \"{curve}.o\" \"{plug}\";\n");
    }
}
