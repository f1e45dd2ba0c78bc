using System.Runtime.InteropServices;

namespace Qelt.Engine.Jobs;

/// <summary>
/// Shares transforms out among threads so that none races on a cached world pose. Reading a pose fills the caches of
/// the ancestors, and writing one marks those of the descendants. So the transforms are grouped into branches, each
/// being the subtree of a listed transform with no listed ancestor, and a branch stays on one thread. What is left to
/// share is the anchors that the branches hang from, and those are only read once their caches have been filled.
/// </summary>
internal sealed class BranchPlan
{
    private const int NoBranch = -1;

    private readonly Dictionary<Transform, int> _slots = [];
    private readonly Dictionary<Transform, int> _branches = [];
    private readonly HashSet<Transform> _anchors = [];
    private readonly List<Visit> _visits = [];
    private readonly List<int> _batchStarts = [0];

    public int BatchCount => _batchStarts.Count - 1;

    public ReadOnlySpan<Visit> Visits(int firstBatch, int count) =>
        CollectionsMarshal.AsSpan(_visits)[_batchStarts[firstBatch].._batchStarts[firstBatch + count]];

    public void Rebuild(ReadOnlySpan<Transform?> transforms, int batchSize)
    {
        _anchors.Clear();
        _visits.Clear();
        for (var slot = 0; slot < transforms.Length; slot++)
        {
            if (transforms[slot] is { IsDestroyed: false } transform)
            {
                _slots.TryAdd(transform, slot);
                _visits.Add(new Visit(NoBranch, slot, transform));
            }
        }

        foreach (ref var visit in CollectionsMarshal.AsSpan(_visits))
        {
            visit.Branch = BranchOf(visit.Transform);
        }

        _visits.Sort(static (a, b) => a.Branch != b.Branch ? a.Branch - b.Branch : a.Slot - b.Slot);
        CutIntoBatches(batchSize);
        _slots.Clear();
        _branches.Clear();
    }

    public void SettleAnchors()
    {
        foreach (var anchor in _anchors)
        {
            anchor.UpdateWorldPose();
        }
    }

    /// <summary>A branch is known by the slot of its top.</summary>
    private int BranchOf(Transform? transform)
    {
        if (transform == null)
        {
            return NoBranch;
        }

        if (_branches.TryGetValue(transform, out var branch))
        {
            return branch;
        }

        branch = BranchOf(transform.Parent);
        if (branch == NoBranch && _slots.TryGetValue(transform, out var slot))
        {
            branch = slot;
            if (transform.Parent is { } anchor)
            {
                _anchors.Add(anchor);
            }
        }

        return _branches[transform] = branch;
    }

    private void CutIntoBatches(int batchSize)
    {
        _batchStarts.Clear();
        _batchStarts.Add(0);
        for (var end = 1; end <= _visits.Count; end++)
        {
            var isFull = end - _batchStarts[^1] >= batchSize;
            if (end == _visits.Count || (isFull && _visits[end].Branch != _visits[end - 1].Branch))
            {
                _batchStarts.Add(end);
            }
        }
    }

    internal record struct Visit(int Branch, int Slot, Transform Transform);
}
