namespace Qelt.Lua;

// The one live reference object of each script value that the host holds, and their release.
public sealed partial class LuaState
{
    private readonly Dictionary<string, WeakReference<LuaBaseRef>> _funcMap = [];
    private readonly Dictionary<int, WeakReference<LuaBaseRef>> _funcRefMap = [];
    private readonly List<LuaBaseRef> _subList = [];

    /// <summary>Filled by finalisers on the collector's thread, and its own lock.</summary>
    private readonly List<GCRef> _gcList = [];

    /// <summary>Logs every allocation and release of a reference.</summary>
    public bool LogGC
    {
        get => translator.LogGC;
        set => translator.LogGC = value;
    }

    /// <summary>The finaliser of every host object's userdata.</summary>
    public static int Collect(IntPtr L)
    {
        ObjectTranslator.Get(L).RemoveObject(LuaDLL.tolvex_releasenetobj(L, 1));
        return 0;
    }

    /// <summary>The function that a global name or dotted path holds now. The caller disposes it.</summary>
    public LuaFunction? GetFunction(string name, bool beLogMiss = true)
    {
        if (IsCachedAsOther<LuaFunction>(name, "{0} not a lua function"))
        {
            return null;
        }

        using var scope = KeepTop();
        if (scope.IsOpen && PushPath(name) && LuaDLL.lua_isfunction(L, -1))
        {
            return Named(name, Wrap(TolvexRef(), name, NewFunction));
        }

        if (beLogMiss)
        {
            Debugger.Log("Lua function {0} not exists", name);
        }

        return null;
    }

    /// <summary>The table that a global name or dotted path holds now. The caller disposes it.</summary>
    public LuaTable? GetTable(string name, bool beLogMiss = true)
    {
        if (IsCachedAsOther<LuaTable>(name, "{0} not a lua table"))
        {
            return null;
        }

        using var scope = KeepTop();
        if (scope.IsOpen && LuaDLL.tolvex_pushluatable(L, name))
        {
            return Named(name, Wrap(TolvexRef(), name, NewTable));
        }

        if (beLogMiss)
        {
            Debugger.LogWarning("Lua table {0} not exists", name);
        }

        return null;
    }

    public LuaFunction GetFunction(int reference) => Wrap(reference, null, NewFunction);

    public LuaTable GetTable(int reference) => Wrap(reference, null, NewTable);

    public LuaThread GetLuaThread(int reference) =>
        Wrap(reference, null, static (number, state) => new LuaThread(number, state));

    public void Push(LuaBaseRef? value) => Tolvex.Push(L, value);

    /// <summary>Releases a reference: at once, or from a finaliser through the queue.</summary>
    public void CollectRef(int reference, string? name, bool isGCThread = false)
    {
        if (!isGCThread)
        {
            Release(new GCRef(reference, name), "main");
            return;
        }

        lock (_gcList)
        {
            _gcList.Add(new GCRef(reference, name));
        }
    }

    /// <summary>Gives up one hold at the next <see cref="Collect()"/>, when no call can be using it any more.</summary>
    public void DelayDispose(LuaBaseRef? reference)
    {
        if (reference != null)
        {
            _subList.Add(reference);
        }
    }

    /// <summary>The frame's release step. Gives the number of finalised references that were waiting.</summary>
    public int Collect()
    {
        var finalised = TakeFinalised();
        foreach (var queued in finalised)
        {
            // Another object may have taken the same value meanwhile.
            if (_funcRefMap.TryGetValue(queued.Reference, out var entry) && Live(entry) is null)
            {
                Release(queued, "thread");
            }
        }

        if (finalised.Length == 0)
        {
            _subList.ForEach(reference => reference.Dispose());
            _subList.Clear();
            translator.Collect();
        }

        return finalised.Length;
    }

    /// <summary>One step of the sweep that lets go of destroyed engine objects.</summary>
    public void StepCollect() => translator.StepCollect();

    private static LuaFunction NewFunction(int reference, LuaState state) => new(reference, state);

    private static LuaTable NewTable(int reference, LuaState state) => new(reference, state);

    private static LuaBaseRef? Live(WeakReference<LuaBaseRef>? entry) =>
        entry != null && entry.TryGetTarget(out var value) && value.IsAlive ? value : null;

    private bool IsCachedAsOther<T>(string name, string errorFormat)
    {
        var isOther = Live(_funcMap.GetValueOrDefault(name)) is not (null or T);
        if (isOther)
        {
            LuaException.Report(string.Format(errorFormat, name));
        }

        return isOther;
    }

    private T Named<T>(string name, T value)
        where T : LuaBaseRef
    {
        _funcMap[name] = _funcRefMap[value.GetReference()];
        return value;
    }

    private T Wrap<T>(int reference, string? name, Func<int, LuaState, T> create)
        where T : LuaBaseRef
    {
        if (Live(_funcRefMap.GetValueOrDefault(reference)) is T known)
        {
            known.AddRef();
            return known;
        }

        var value = create(reference, this);
        value.name = name;
        _funcRefMap[reference] = new WeakReference<LuaBaseRef>(value);
        if (LogGC && (name != null || value is LuaFunction))
        {
            Debugger.Log("Alloc {0} name {1}, id {2}", typeof(T).Name, name, reference);
        }

        return value;
    }

    private GCRef[] TakeFinalised()
    {
        lock (_gcList)
        {
            var taken = _gcList.ToArray();
            _gcList.Clear();
            return taken;
        }
    }

    private void Release(GCRef released, string origin)
    {
        var (reference, name) = released;
        if (L == IntPtr.Zero)
        {
            return;
        }

        if (name != null && Live(_funcMap.GetValueOrDefault(name)) is null)
        {
            _funcMap.Remove(name);
        }

        TolvexUnRef(reference);
        _funcRefMap.Remove(reference);
        _delegateMap.Remove(reference);
        if (LogGC)
        {
            Debugger.Log("collect lua reference name {0}, id {1} in {2}", name ?? "null", reference, origin);
        }
    }

    /// <summary>The native state is closed and took the values with it; this tells their holders.</summary>
    private void DropReferences()
    {
        foreach (var entry in _funcRefMap.Values)
        {
            Live(entry)?.Dispose(disposeManagedResources: true);
        }

        _funcRefMap.Clear();
        _funcMap.Clear();
        _delegateMap.Clear();
        _subList.Clear();
    }

    private readonly record struct GCRef(int Reference, string? Name);
}
