using Qelt.Engine.Jobs;

namespace Qelt.Cloth;

/// <summary>
/// Gives transforms lasting slots for transform jobs. A transform that is added again keeps its slot until it has been
/// removed as often; freed slots are reused, oldest first.
/// </summary>
public sealed class ExTransformAccessArray(int capacity, int desiredJobCount = -1) : IDisposable
{
    private readonly Queue<int> emptyStack = new(capacity);

    // Slot to id, id to slot, and id to number of references. The id is the instance id of the slot's holder.
    private readonly Dictionary<int, int> useIndexDict = new(capacity);
    private readonly Dictionary<int, int> indexDict = new(capacity);
    private readonly Dictionary<int, int> referenceDict = new(capacity);

    private TransformSlots transformArray = new(capacity, desiredJobCount);
    private int nativeLength;

    /// <summary>The slots in use.</summary>
    public int Count => useIndexDict.Count;

    /// <summary>The slots ever made; 0 right after <see cref="Clear"/>.</summary>
    public int Length => nativeLength;

    /// <summary>Null for a free slot.</summary>
    public Transform? this[int index] => transformArray[index];

    public int Add(Transform element) => Add(element, holder: element);

    /// <summary>
    /// Answers the slot that the holder has, giving it one with the transform if it is new. That way one bone can fill
    /// a slot for each of its colliders.
    /// </summary>
    public int Add(Transform element, Component holder)
    {
        var id = holder.InstanceId;
        if (indexDict.TryGetValue(id, out var index))
        {
            referenceDict[id]++;
            return index;
        }

        index = emptyStack.TryDequeue(out var freed) ? freed : transformArray.Add(null);
        transformArray[index] = element;
        useIndexDict[index] = id;
        indexDict[id] = index;
        referenceDict[id] = 1;
        nativeLength = transformArray.Length;
        return index;
    }

    /// <summary>Gives back one reference of the slot.</summary>
    public void Remove(int index)
    {
        if (!useIndexDict.TryGetValue(index, out var id) || --referenceDict[id] > 0)
        {
            return;
        }

        transformArray[index] = null;
        emptyStack.Enqueue(index);
        useIndexDict.Remove(index);
        indexDict.Remove(id);
        referenceDict.Remove(id);
        nativeLength = transformArray.Length;
    }

    public bool Exist(int index) => useIndexDict.ContainsKey(index);

    public bool Exist(Component? element) => GetIndex(element) >= 0;

    /// <summary>The slot of a transform or other holder, or -1.</summary>
    public int GetIndex(Component? element) =>
        element == null ? -1 : indexDict.GetValueOrDefault(element.InstanceId, -1);

    public TransformSlots GetTransformAccessArray() => transformArray;

    /// <summary>Frees every slot.</summary>
    public void Clear()
    {
        foreach (var index in useIndexDict.Keys)
        {
            emptyStack.Enqueue(index);
            transformArray[index] = null;
        }

        useIndexDict.Clear();
        indexDict.Clear();
        referenceDict.Clear();
        nativeLength = 0;
    }

    /// <summary>Drops the slots themselves, so that numbering starts again.</summary>
    public void Dispose()
    {
        Clear();
        emptyStack.Clear();
        transformArray = new TransformSlots(0, desiredJobCount);
    }
}
