using Qelt.Engine.Jobs;

namespace Qelt.Cloth;

/// <summary>
/// Gives transforms lasting slots for transform jobs. A transform that is added again keeps its slot until it has been
/// removed as often; freed slots are reused, oldest first.
/// </summary>
public sealed class ExTransformAccessArray(int capacity, int desiredJobCount = -1) : IDisposable
{
    private readonly Queue<int> _emptyStack = new(capacity);

    // Slot to id, id to slot, and id to number of references. The id is the instance id of the slot's holder.
    private readonly Dictionary<int, int> _useIndexDict = new(capacity);
    private readonly Dictionary<int, int> _indexDict = new(capacity);
    private readonly Dictionary<int, int> _referenceDict = new(capacity);

    private TransformSlots _transformArray = new(capacity, desiredJobCount);
    private int _nativeLength;

    /// <summary>The slots in use.</summary>
    public int Count => _useIndexDict.Count;

    /// <summary>The slots ever made; 0 right after <see cref="Clear"/>.</summary>
    public int Length => _nativeLength;

    /// <summary>Null for a free slot.</summary>
    public Transform? this[int index] => _transformArray[index];

    public int Add(Transform element) => Add(element, holder: element);

    /// <summary>
    /// Answers the slot that the holder has, giving it one with the transform if it is new. That way one bone can fill
    /// a slot for each of its colliders.
    /// </summary>
    public int Add(Transform element, Component holder)
    {
        var id = holder.InstanceId;
        if (_indexDict.TryGetValue(id, out var index))
        {
            _referenceDict[id]++;
            return index;
        }

        index = _emptyStack.TryDequeue(out var freed) ? freed : _transformArray.Add(null);
        _transformArray[index] = element;
        _useIndexDict[index] = id;
        _indexDict[id] = index;
        _referenceDict[id] = 1;
        _nativeLength = _transformArray.Length;
        return index;
    }

    /// <summary>Gives back one reference of the slot.</summary>
    public void Remove(int index)
    {
        if (!_useIndexDict.TryGetValue(index, out var id) || --_referenceDict[id] > 0)
        {
            return;
        }

        _transformArray[index] = null;
        _emptyStack.Enqueue(index);
        _useIndexDict.Remove(index);
        _indexDict.Remove(id);
        _referenceDict.Remove(id);
        _nativeLength = _transformArray.Length;
    }

    public bool Exist(int index) => _useIndexDict.ContainsKey(index);

    public bool Exist(Component? element) => GetIndex(element) >= 0;

    /// <summary>The slot of a transform or other holder, or -1.</summary>
    public int GetIndex(Component? element) =>
        element == null ? -1 : _indexDict.GetValueOrDefault(element.InstanceId, -1);

    public TransformSlots GetTransformAccessArray() => _transformArray;

    /// <summary>Frees every slot.</summary>
    public void Clear()
    {
        foreach (var index in _useIndexDict.Keys)
        {
            _emptyStack.Enqueue(index);
            _transformArray[index] = null;
        }

        _useIndexDict.Clear();
        _indexDict.Clear();
        _referenceDict.Clear();
        _nativeLength = 0;
    }

    /// <summary>Drops the slots themselves, so that numbering starts again.</summary>
    public void Dispose()
    {
        Clear();
        _emptyStack.Clear();
        _transformArray = new TransformSlots(0, desiredJobCount);
    }
}
