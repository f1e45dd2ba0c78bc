using System.Runtime.InteropServices;

namespace Qelt.Engine.Jobs;

/// <summary>
/// The numbered transforms that a transform job visits. A slot may be empty, and a transform may fill several. Change
/// them only while no job over them is pending.
/// </summary>
/// <param name="capacity">The number of slots to make room for.</param>
/// <param name="desiredBatchCount">Into how many batches a job should be cut; -1 leaves it to the engine.</param>
public sealed class TransformSlots(int capacity = 0, int desiredBatchCount = -1)
{
    private const int DefaultBatchSize = 64;
    private const long NotPlanned = -1;

    private readonly List<Transform?> _transforms = new(capacity);
    private readonly BranchPlan _plan = new();
    private long _plannedHierarchyVersion = NotPlanned;

    public int Length => _transforms.Count;

    public Transform? this[int slot]
    {
        get => _transforms[slot];
        set
        {
            _transforms[slot] = value;
            _plannedHierarchyVersion = NotPlanned;
        }
    }

    /// <summary>Answers the new slot.</summary>
    public int Add(Transform? transform)
    {
        _transforms.Add(transform);
        _plannedHierarchyVersion = NotPlanned;
        return Length - 1;
    }

    internal BranchPlan Plan()
    {
        if (_plannedHierarchyVersion != Transform.HierarchyVersion)
        {
            _plannedHierarchyVersion = Transform.HierarchyVersion;
            var batchSize = desiredBatchCount > 0 ? Length / desiredBatchCount : DefaultBatchSize;
            _plan.Rebuild(CollectionsMarshal.AsSpan(_transforms), batchSize);
        }

        return _plan;
    }
}
