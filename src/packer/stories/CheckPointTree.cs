using System.Globalization;
using Qelt.Story;
using static Qelt.Packer.CheckPointPlan;

namespace Qelt.Packer;

/// <summary>
/// The check points as the updater keeps them: trees whose nodes lie one tree after the other, each node after its
/// parent. A line that offers a choice between tracks is a branch point, with a node for each track and below it
/// that track's check points, which the story waits for only once the track is chosen.
/// </summary>
internal sealed class CheckPointTree(TimelineUpdater.NodeData[] nodes, int[] parents, int[]? splits)
{
    private const string Updater = nameof(TimelineUpdater);

    public TimelineUpdater.NodeData[] Nodes { get; } = nodes;

    /// <summary>For each node, the index of its parent; -1 for a tree's root.</summary>
    public int[] Parents { get; } = parents;

    /// <summary>The last node of every tree but the last; null for a single tree.</summary>
    public int[]? Splits { get; } = splits;

    /// <summary>
    /// One tree for each stretch of the story that ends at such a line, and one for the rest. Each tree's root is
    /// listed when the story starts, so a jump past a choice still finds the check points after it.
    /// </summary>
    public static CheckPointTree Grow(IReadOnlyList<CheckPoint> points, TrackChoices choices)
    {
        var grower = new Grower(points, choices);
        var splits = new List<int>();

        // The completion comes after every line, so the tree after one is never empty.
        for (var i = 0; grower.AddTreeFrom(ref i); i++)
        {
            splits.Add(grower.Nodes.Count - 1);
        }

        return new([.. grower.Nodes], [.. grower.Parents], splits.Count == 0 ? null : [.. splits]);
    }

    public static CheckPointTree Of(TimelineUpdater updater) =>
        new([.. updater.Nodes], [.. updater.ParentIndexes], updater.SplitTreeIndexes?.ToArray());

    public bool IsSameAs(CheckPointTree other) => Nodes.SequenceEqual(other.Nodes)
        && Parents.SequenceEqual(other.Parents) && (Splits ?? []).SequenceEqual(other.Splits ?? []);

    public void WriteTo(TimelineUpdater updater)
    {
        var length = Nodes.Where(node => node.timelineRef.refType == TimelineRefType.Complete).Max(node => node.endTime);
        updater.SetNodeDataArray(length, Parents, Splits, Nodes.Length);
        foreach (var (i, node) in Nodes.Index())
        {
            updater.SetNodeDataArray(node.timelineRef, node.endTime, i);
        }
    }

    /// <summary>
    /// Refuses a tree that the updater would misread: one that is empty or has an empty tree, a node whose parent is
    /// not an earlier node of its own tree, or a tree whose nodes up to its first branch point are not one chain in
    /// order of time. The place names the updater's field.
    /// </summary>
    public void Check(StorySource story)
    {
        if (FaultOf() is var (field, problem))
        {
            throw story.Job.Error($"{story.Root.Name}: {Updater}.{field}", problem);
        }
    }

    private (string Field, string Problem)? FaultOf()
    {
        if (Nodes.Length == 0)
        {
            return ("nodeDataArray", "there must be at least one check point, the completion");
        }

        if (Parents.Length != Nodes.Length)
        {
            return ("parentIndexes", Invariant($"has {Parents.Length} entries for {Nodes.Length} check points"));
        }

        var starts = new List<int> { 0 };
        foreach (var (k, split) in (Splits ?? []).Index())
        {
            if (split < starts[^1] || split >= Nodes.Length - 1)
            {
                return (Invariant($"splitTreeIndexes[{k}]"), Invariant(
                    $"{split} must be from {starts[^1]} to {Nodes.Length - 2}, so that no tree is empty"));
            }

            starts.Add(split + 1);
        }

        var ends = starts.Skip(1).Select(start => start - 1).Append(Nodes.Length - 1);
        return starts.Zip(ends, FaultOfTree).FirstOrDefault(fault => fault != null);
    }

    private (string Field, string Problem)? FaultOfTree(int start, int end)
    {
        var children = new int[Nodes.Length];
        for (var i = start + 1; i <= end; i++)
        {
            if (Parents[i] < start || Parents[i] >= i)
            {
                return (Invariant($"parentIndexes[{i}]"), Invariant(
                    $"{Parents[i]} must be an earlier check point of the same tree, from {start} to {i - 1}"));
            }

            children[Parents[i]]++;
        }

        // The updater lists the root and then each next node, until one has several children. With every parent
        // earlier in the tree, each of those nodes is the child of the one before it.
        for (var i = start + 1; i <= end && children[i - 1] <= 1; i++)
        {
            if (Nodes[i].endTime < Nodes[i - 1].endTime)
            {
                return (Invariant($"nodeDataArray[{i}].endTime"),
                    "up to the tree's first branch point the check points must come in order of time");
            }
        }

        return null;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>Adds nodes in the order the updater needs them: each after its parent.</summary>
    private sealed class Grower(IReadOnlyList<CheckPoint> points, TrackChoices choices)
    {
        public List<TimelineUpdater.NodeData> Nodes { get; } = [];

        public List<int> Parents { get; } = [];

        /// <summary>
        /// Adds the check points not on an offered track from i on, up to a line that offers tracks, with its
        /// branches, or to the end. Leaves i at that line.
        /// </summary>
        /// <returns>Whether the tree ended at such a line, so that another follows.</returns>
        public bool AddTreeFrom(ref int i)
        {
            var parent = -1;
            for (; i < points.Count; i++)
            {
                if (choices.IsOffered(points[i].Root))
                {
                    continue;
                }

                parent = Add(points[i].Node, parent);
                if (choices.OffersOf(points[i].Node.timelineRef).Count > 0)
                {
                    AddBranches(i, parent, chosen: new HashSet<TrackChoices.Offer>());
                    return true;
                }
            }

            return false;
        }

        private int Add(TimelineUpdater.NodeData node, int parent)
        {
            Nodes.Add(node);
            Parents.Add(parent);
            return Nodes.Count - 1;
        }

        /// <summary>
        /// Below a line, a node for each track it offers, and below that the check points of that track and
        /// of the others still chosen: those not offered by this line.
        /// </summary>
        private void AddBranches(int line, int lineNode, IReadOnlySet<TrackChoices.Offer> chosen)
        {
            var offers = choices.OffersOf(points[line].Node.timelineRef);
            foreach (var offer in offers)
            {
                var parent = Add(new(offer.Key, points[line].Node.endTime), lineNode);
                var nowChosen = chosen.Except(offers).Append(offer).ToHashSet();
                AddBranch(line + 1, parent, nowChosen);
            }
        }

        private void AddBranch(int from, int parent, IReadOnlySet<TrackChoices.Offer> chosen)
        {
            for (var i = from; i < points.Count; i++)
            {
                if (!chosen.Any(offer => offer.Track == points[i].Root))
                {
                    continue;
                }

                parent = Add(points[i].Node, parent);
                if (choices.OffersOf(points[i].Node.timelineRef).Count > 0)
                {
                    AddBranches(i, parent, chosen);
                    return;
                }
            }
        }
    }
}
