/*
 * Looks up objects in the parsed Objects section, adds animation objects to it and writes it back.
 * Each added node stays in the tree as a header line while its children move to a file in the
 * scratch folder. EditTargetFile reads those files back, so it must run after the last addition
 * and while the folder still exists.
 */
namespace Qelt.Tools;

/// <summary>The Objects section of an FBX file, to which curve nodes and curves are added.</summary>
internal sealed class FbxObjectsManager(FbxDataNode objMainNode, string saveFileFolder)
{
    private const int FrameRate = 60;

    /// <summary>
    /// Filled before anything is added, so it holds the source's ids only.
    /// </summary>
    private readonly HashSet<string> _sourceIds = [.. objMainNode.SubNodes.Select(IdOf)];

    public bool IsIdInUse(string id) => _sourceIds.Contains(id);

    /// <summary>
    /// The id of the first object of that type and name, as in "Model::Hip"; null when there is none.
    /// </summary>
    public string? FindId(string type, string name) =>
        objMainNode.SubNodes.Find(node => node.Data.Contains($"\"{type}::{name}\"")) is { } found ? IdOf(found) : null;

    public void AddAnimationCurveNode(string inputId, FbxAnimationCurveNodeType animCurveType, Vector3 initData)
    {
        var name = animCurveType.Names().Node;
        var node = objMainNode.addSubNode("AnimationCurveNode", $"{inputId}, \"AnimCurveNode::{name}\", \"\"");
        var properties = node.addSubNode("Properties70", "");
        for (var axis = 0; axis < 3; axis++)
        {
            var value = ExportHelper.ToText(initData[axis]);
            properties.addSubNode("P", $"\"d|{"XYZ"[axis]}\", \"Number\", \"\", \"A\",{value}");
        }

        // The folder is put straight before the file name, so it must end with a separator.
        node.saveDataOnDisk(saveFileFolder);
    }

    /// <summary>Adds a curve with one key a frame.</summary>
    public void AddAnimationCurve(string inputId, float[] curveData)
    {
        var times = curveData.Select((_, frame) => FbxHelper.getFbxSeconds(frame, FrameRate));
        var node = objMainNode.addSubNode("AnimationCurve", $"{inputId}, \"AnimCurve::\", \"\"");
        node.addSubNode("Default", "0");
        node.addSubNode("KeyVer", "4008");
        AddArray(node, "KeyTime", [.. times]);
        AddArray(node, "KeyValueFloat", Array.ConvertAll(curveData, ExportHelper.ToText));
        // The leading semicolon makes this line a comment in the written file.
        node.addSubNode(";KeyAttrFlags", "Cubic|TangeantAuto|GenericTimeIndependent|GenericClampProgressive");
        // One flags entry serves the whole curve: the reference count below is the number of keys.
        AddArray(node, "KeyAttrFlags", ["24840"]);
        AddArray(node, "KeyAttrRefCount", [$"{curveData.Length}"]);
        node.saveDataOnDisk(saveFileFolder);
    }

    public void EditTargetFile(string targetFilePath) =>
        FbxText.ReplaceSection(targetFilePath, objMainNode.Name, objMainNode.getResultData());

    /// <summary>
    /// The id is the text before the first comma: 5001 for the data 5001, "Model::Hip", "Mesh".
    /// </summary>
    private static string IdOf(FbxDataNode node) => node.Data.Split(',')[0].Trim();

    /// <summary>
    /// Writes the count after a star and the values in a child named "a": three key times give "*3"
    /// and "0,769769300,1539538600".
    /// </summary>
    private static void AddArray(FbxDataNode parent, string name, string[] values) =>
        parent.addSubNode(name, $"*{values.Length}").addSubNode("a", string.Join(',', values));
}
