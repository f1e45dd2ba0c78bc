using System.Text;

namespace Qelt.Tools;

/// <summary>A node of an ASCII FBX file: "name: data", and perhaps children in braces.</summary>
internal sealed class FbxDataNode(string nodeName, string nodeData, int level)
{
    // From this depth on, a line without a name continues the list of values above it.
    private const int FirstLevelWithValueLists = 2;

    private static int _nowDataId;

    private string? _dataFilePath;
    private bool _hasSubNode;

    public string Name => nodeName;

    public string Data { get; private set; } = nodeData;

    public List<FbxDataNode> SubNodes { get; } = [];

    /// <exception cref="InvalidDataException">The braces do not match.</exception>
    public static List<FbxDataNode> FetchNodes(string inputData, int level) =>
        ReadLevel(new StringReader(inputData), level, isBody: false);

    /// <summary>Splits a line into name and data; null when it has no name.</summary>
    public static (string Name, string Data)? GetNodeData(string strLine)
    {
        var head = FbxText.BraceBalance(strLine) > 0 ? strLine[..strLine.LastIndexOf('{')] : strLine;
        var colon = head.IndexOf(':');
        return colon < 0 || head.AsSpan(0, colon).Contains('"')
            ? null
            : (head[..colon].Trim(), head[(colon + 1)..].Trim());
    }

    public FbxDataNode addSubNode(string newNodeName, string newNodeData)
    {
        var node = new FbxDataNode(newNodeName, newNodeData, level + 1);
        SubNodes.Add(node);
        _hasSubNode = true;
        return node;
    }

    /// <summary>The node and its children as text.</summary>
    public string getResultData()
    {
        var text = new StringBuilder();
        AppendTo(text);
        return text.ToString();
    }

    /// <summary>Moves the children out of memory, since a long recording has megabytes of keys.</summary>
    public void saveDataOnDisk(string saveFolder)
    {
        _dataFilePath ??= $"{saveFolder}{nodeName}-Data-{GetNextDataId()}";
        File.AppendAllText(_dataFilePath, string.Concat(SubNodes.Select(node => node.getResultData())));
        SubNodes.Clear();
    }

    private static int GetNextDataId() => _nowDataId++;

    private static List<FbxDataNode> ReadLevel(TextReader lines, int level, bool isBody)
    {
        var nodes = new List<FbxDataNode>();
        while (lines.ReadLine() is { } line)
        {
            var balance = FbxText.BraceBalance(line);
            if (balance < 0)
            {
                return isBody ? nodes : throw new InvalidDataException("it closes a brace that was never opened.");
            }

            if (GetNodeData(line) is var (name, data))
            {
                var node = new FbxDataNode(name, data, level) { _hasSubNode = balance > 0 };
                node.SubNodes.AddRange(balance > 0 ? ReadLevel(lines, level + 1, isBody: true) : []);
                nodes.Add(node);
            }
            else if (balance > 0)
            {
                throw new InvalidDataException($"ERROR :: Cant Get Node Data from \"{line.Trim()}\".");
            }
            else if (level >= FirstLevelWithValueLists && nodes is [.., var last] && !line.TrimStart().StartsWith(';'))
            {
                last.Data += line.Trim();
            }
        }

        return isBody ? throw new InvalidDataException("it ends inside a node.") : nodes;
    }

    private void AppendTo(StringBuilder text)
    {
        text.Append('\t', level).Append(nodeName).Append(": ").Append(Data).Append(_hasSubNode ? " {\n" : "\n");
        if (_hasSubNode)
        {
            text.Append(_dataFilePath == null ? "" : File.ReadAllText(_dataFilePath));
            SubNodes.ForEach(node => node.AppendTo(text));
            text.Append('\t', level).Append("}\n");
        }
    }
}
