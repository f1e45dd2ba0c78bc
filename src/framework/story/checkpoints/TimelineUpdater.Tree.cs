using Qelt.Core;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

// The baked trees of check points. A node with several children waits for a choice between them.
public sealed partial class TimelineUpdater
{
    /// <summary>The nodes of all trees, one tree after the other, each with its root first.</summary>
    [Stored]
    private NodeData[] _nodeDataArray = [];

    [Stored]
    private int[] _parentIndexes = [];

    /// <summary>The last node of every tree but the last.</summary>
    [Stored]
    private int[]? _splitTreeIndexes;

    [Stored]
    private double maxCompleteTime;

    private readonly List<ListTreeNode<NodeData>> treesList = [];
    private CheckList.Entry _completion;

    public IReadOnlyList<NodeData> Nodes => _nodeDataArray;

    /// <summary>For the packer: for each node, the index of its parent; -1 for a tree's root.</summary>
    [HiddenFromScripts]
    public IReadOnlyList<int> ParentIndexes => _parentIndexes;

    [HiddenFromScripts]
    public IReadOnlyList<int>? SplitTreeIndexes => _splitTreeIndexes;

    private double curCompleteTime => _completion.Time;

    public double GetMaxCompleteTime() => maxCompleteTime;

    /// <summary>For the packer: gives the trees their shape, with empty nodes.</summary>
    public void SetNodeDataArray(double maxTime, int[] parentNodeIndex, int[]? completeNodeIndex, int nodeLength)
    {
        var length = SizeLimit.Check(nodeLength, SizeLimit.Elements, "TimelineUpdater.SetNodeDataArray");
        _parentIndexes = parentNodeIndex;
        _splitTreeIndexes = completeNodeIndex;
        maxCompleteTime = Math.Max(maxCompleteTime, maxTime);
        _nodeDataArray = new NodeData[length];
    }

    /// <summary>For the packer: fills one node.</summary>
    public void SetNodeDataArray(TimelineRef timelineRef, double time, int index) =>
        _nodeDataArray[index] = new NodeData(timelineRef, time);

    /// <summary>Lists the check points below the track that was chosen at a branch point.</summary>
    public void OnSeletedChooseStory(TimelineRef dialogueClipRef, TimelineRef SelectedTrackRef)
    {
        if (treesList.Find(node => node.Value.timelineRef == dialogueClipRef) is not { } branchPoint)
        {
            StoryLog.Error($"选择剧情无法找到对应的选择节点！！！！！！， TimelineRef:{dialogueClipRef}\n"
                + $"{_core.FileOrName}: no choice waits at the end of the line {dialogueClipRef}");
            return;
        }

        treesList.Remove(branchPoint);
        HandleSelect(branchPoint, SelectedTrackRef);
    }

    /// <summary>The branch point that waits for a choice at the end of this line, and the tracks it offers.</summary>
    internal (TimelineRef Line, TimelineRef[] Tracks)? BranchPointOf(DialogueClip line)
    {
        foreach (var branchPoint in treesList)
        {
            var key = branchPoint.Value.timelineRef;
            if (key.refType == TimelineRefType.Clip
                && _timelineRefRecorder.GetTimelineRefObj(key) is TimelineClip { Asset: var asset }
                && asset == line)
            {
                return (key, [.. branchPoint.Children.Select(child => child.Value.timelineRef)]);
            }
        }

        return null;
    }

    private void HandleSelect(ListTreeNode<NodeData> branchPoint, TimelineRef trackRef)
    {
        if (branchPoint.Children.FirstOrDefault(child => child.Value.timelineRef == trackRef) is not { } selected)
        {
            StoryLog.Error($"玩家选择的轨道节点并不在DialogClipNode的Children里面, TimelineRef: {trackRef}\n"
                + $"{_core.FileOrName}: the chosen track {trackRef} is none of the line's branches");
            return;
        }

        foreach (var child in selected.Children)
        {
            ListUpToBranchPoint(child);
        }
    }

    private void RestoreTree()
    {
        treesList.Clear();
        var nodes = _nodeDataArray.Select(data => new ListTreeNode<NodeData>(data)).ToArray();
        var roots = new List<ListTreeNode<NodeData>>();
        for (var i = 0; i < nodes.Length; i++)
        {
            if (i == 0 || _splitTreeIndexes?.Contains(i - 1) == true)
            {
                roots.Add(nodes[i]);
            }
            else if (i < _parentIndexes.Length && (uint)_parentIndexes[i] < i)
            {
                nodes[_parentIndexes[i]].AddChild(nodes[i]);
            }
            else
            {
                StoryLog.Error($"Check point {i} of {Name} has no parent before it, and is left out");
            }
        }

        roots.ForEach(ListUpToBranchPoint);
    }

    private void ListUpToBranchPoint(ListTreeNode<NodeData> node)
    {
        AddToSortedList(node.Value);
        while (node.ChildrenCount == 1)
        {
            node = node[0];
            AddToSortedList(node.Value);
        }

        if (!node.IsLeaf)
        {
            treesList.Add(node);
        }
    }

    private void AddToSortedList(NodeData node)
    {
        var isCompletion = node.timelineRef.refType == TimelineRefType.Complete;
        var entry = new CheckList.Entry(node.endTime - (isCompletion ? CompletionLead : 0.0), node.timelineRef);
        if (node.endTime <= _masterDirector.Time || (isCompletion && entry.Time <= curCompleteTime))
        {
            return;
        }

        if (isCompletion)
        {
            // Only the latest one counts.
            sortedList.Remove(_completion);
            _completion = entry;
        }

        sortedList.Add(entry);
        if (sortedList.First == entry)
        {
            _core.SetMasterDuration(node.endTime);
        }
    }

    /// <summary>One check point.</summary>
    /// <param name="endTime">When the master timeline reaches it; for a clip, at its end.</param>
    [Stored]
    public readonly record struct NodeData(TimelineRef timelineRef, double endTime);
}
