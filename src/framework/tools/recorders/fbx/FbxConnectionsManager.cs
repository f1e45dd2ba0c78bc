namespace Qelt.Tools;

/// <summary>
/// The Connections section of an FBX file. The source's connections stay as they were written, whatever their form,
/// and the new ones follow them.
/// </summary>
internal sealed class FbxConnectionsManager
{
    private const string SectionName = "Connections";

    private readonly string _sourceSection;
    private readonly List<FbxConnectionObj> _connObjs = [];

    public FbxConnectionsManager(string fbxStrData) =>
        _sourceSection = fbxStrData[FbxText.FindSection(fbxStrData, SectionName)];

    public void AddConnectionItem(FbxObjectName child, FbxObjectName parent, string? relationDesc = null) =>
        _connObjs.Add(new FbxConnectionObj(child, parent, relationDesc));

    public void EditTargetFile(string targetFilePath)
    {
        var added = string.Concat(_connObjs.Select(connection => $"\t\n{connection}"));
        FbxText.ReplaceSection(
            targetFilePath, SectionName, _sourceSection.Insert(_sourceSection.LastIndexOf('}'), added));
    }
}
