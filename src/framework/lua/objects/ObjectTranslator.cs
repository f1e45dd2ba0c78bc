namespace Qelt.Lua;

/// <summary>Maps host objects to the slots that their userdata hold, the same object always to the same slot.</summary>
public sealed class ObjectTranslator : IDisposable
{
    private static ObjectTranslator? _live;

    private readonly List<DelayGC> _gcList = [];
    private readonly Action<object, int> _removeInvalidObject;
    private readonly Action<EngineObject> _dropDestroyed;

    public ObjectTranslator()
    {
        _removeInvalidObject = RemoveObject;
        _live = this;

        // A script may hold its userdata for long after; the object, and all it holds, need not wait for that.
        _dropDestroyed = DropDestroyed;
        EngineObject.AnyDestroyed += _dropDestroyed;
    }

    public bool LogGC { get; set; }

    public Dictionary<object, int> objectsBackMap { get; } = new(ReferenceEqualityComparer.Instance);

    public LuaObjectPool objects { get; } = new();

    /// <summary>The translator of the one state, whichever of its threads is asking.</summary>
    public static ObjectTranslator Get(IntPtr L) => _live!;

    public int AddObject(object? obj)
    {
        var slot = objects.Add(obj);
        if (obj is Enum or (not null and not ValueType))
        {
            objectsBackMap[obj] = slot;
        }

        return slot;
    }

    public bool Getudata(object o, out int index)
    {
        var found = objectsBackMap.TryGetValue(o, out index);
        index = found ? index : LuaDLL.NoObject;
        return found;
    }

    public object? GetObject(int udata) => objects.TryGetValue(udata);

    /// <summary>Frees the slot of a userdata that has been collected.</summary>
    public void RemoveObject(int udata) => Forget(objects.Remove(udata), udata, "gc object {0}, id {1}");

    /// <summary>Takes the object out of the back map, unless it has been given a newer slot.</summary>
    public void RemoveObject(object o, int udata)
    {
        if (Getudata(o, out var index) && index == udata)
        {
            objectsBackMap.Remove(o);
        }
    }

    /// <summary>Drops the slot's object at once; the userdata reads as null from now on.</summary>
    public void Destroy(int udata) => Forget(objects.Destroy(udata), udata, "destroy object {0}, id {1}");

    public void Destroyudata(int udata) => objects.Destroy(udata);

    public void SetBack(int index, object? o) => objects.Replace(index, o);

    /// <summary>Destroys the slot's engine object after some game time.</summary>
    public void DelayDestroy(int id, float time)
    {
        if (((EngineObject?)GetObject(id)).OrNull() is { } target)
        {
            _gcList.Add(new DelayGC(id, target, time));
        }
    }

    public bool RemoveFromGCList(int id)
    {
        var index = _gcList.FindIndex(pending => pending.Id == id);
        if (index >= 0)
        {
            _gcList.RemoveAt(index);
        }

        return index >= 0;
    }

    public void DestroyEngineObject(int udata, EngineObject obj)
    {
        // The userdata may have been collected meanwhile, and its slot given to another object.
        if (ReferenceEquals(GetObject(udata), obj))
        {
            Destroy(udata);
        }

        obj.Destroy();
    }

    /// <summary>Advances the delayed destructions by the frame's time.</summary>
    public void Collect()
    {
        for (var i = _gcList.Count - 1; i >= 0; i--)
        {
            var pending = _gcList[i] with { Time = _gcList[i].Time - Time.DeltaTime };
            if (pending.Time > 0f)
            {
                _gcList[i] = pending;
            }
            else
            {
                _gcList.RemoveAt(i);
                DestroyEngineObject(pending.Id, pending.Object);
            }
        }
    }

    public void StepCollect() => objects.StepCollect(_removeInvalidObject);

    public void ClearLeakedManageShell() => objects.ClearLeakedManageShell(_removeInvalidObject);

    public void Dispose()
    {
        EngineObject.AnyDestroyed -= _dropDestroyed;
        objectsBackMap.Clear();
        objects.Clear();
        _gcList.Clear();
        _live = _live == this ? null : _live;
    }

    private void DropDestroyed(EngineObject destroyed)
    {
        if (Getudata(destroyed, out var udata))
        {
            Destroy(udata);
        }
    }

    private void Forget(object? o, int udata, string logFormat)
    {
        if (o == null)
        {
            return;
        }

        RemoveObject(o, udata);
        if (LogGC)
        {
            Debugger.Log(logFormat, o, udata);
        }
    }

    private readonly record struct DelayGC(int Id, EngineObject Object, float Time);
}
