using Qelt.Core;

namespace Qelt.Resources;

/// <summary>
/// A load of a bundle or of assets, shared by everyone who asks for the same thing. Each request takes one reference
/// and gives it back with <see cref="Release()"/>; a loader without references waits for a collection to dispose it.
/// </summary>
public abstract partial class AbstractLoader : ResourceWork<AbstractLoader.LoaderDelgate>
{
    /// <summary>The loader that finished the same load first, and took over this one's references.</summary>
    private AbstractLoader? _twin;

    protected AbstractLoader() => _unusedNode = new LinkedListNode<AbstractLoader>(this);

    // Scripts know this type by its misspelt name.
    public delegate void LoaderDelgate(bool isSuccess, object? resultObj);

    /// <summary>Counts from 1 again after every restart.</summary>
    public uint UID { get; private set; }

    /// <summary>The path of the bundle or of the asset.</summary>
    public string Url { get; private set; } = "";

    /// <summary>The class of object asked for.</summary>
    public Type Type { get; private set; } = typeof(EngineObject);

    public LoaderMode LoaderMode { get; private set; }

    public int RefCount { get; private set; }

    public Pool Pool { get; private set; }

    /// <summary>An asset loader's hold on its bundle.</summary>
    public Dependency? Dependency { get; protected set; }

    /// <summary>A bundle loader's holds on the bundles that it needs.</summary>
    public Dependency[]? Dependencies { get; protected set; }

    public bool IsLoading => IsRunning;

    /// <summary>Whether another loader finished the same load first, and now stands for this one.</summary>
    public bool IsAbandon => _twin != null;

    public bool IsSuccess => IsCompleted && !IsError;

    public bool IsTrulySuccess => IsSuccess && !IsAbandon;

    public object? ResultObject { get; set; }

    /// <summary>In seconds of real time since the application started.</summary>
    public float InitTiming { get; private set; }

    /// <summary>Like <see cref="InitTiming"/>; -1 until the load has finished.</summary>
    public float FinishTiming { get; private set; }

    public float FinishUsedTime => IsCompleted ? FinishTiming - InitTiming : -1f;

    /// <summary>Begins the load unless it is under way; a finished loader calls its callbacks at once.</summary>
    public void Start()
    {
        if (IsCompleted)
        {
            CallBack();
        }
        else if (TryStart())
        {
            BeginLoading();
        }
    }

    /// <summary>The callback runs once: at the finish, or at the next <see cref="Start"/> after it.</summary>
    public void AddCallback(LoaderDelgate? callback) => AddFinishCallback(callback);

    public Dependency ToDependency()
    {
        if (!IsCompleted)
        {
            QELTLog.Error(GetType().Name, "you can use it when complete.");
        }

        return new Dependency(GetType(), Url, Type, IsSuccess);
    }

    protected virtual void Init(string url, Type type, LoaderMode loaderMode)
    {
        Url = url;
        Type = type;
        LoaderMode = loaderMode;
        Pool = PoolOf(loaderMode);
        InitTiming = Time.RealTime;
        FinishTiming = -1f;
    }

    /// <summary>Ends in <see cref="OnFinish"/> before it returns.</summary>
    protected abstract void Load();

    /// <summary>Starts a routine that ends in <see cref="OnFinish"/>.</summary>
    protected abstract void LoadAsync();

    /// <param name="resultObj">Null fails the load, unless a twin has the result.</param>
    protected virtual void OnFinish(object? resultObj)
    {
        _twin = Find(Pool.Cache, GetType(), Type, Url);
        ResultObject = resultObj ?? _twin?.ResultObject;
        Finish(success: ResultObject != null);
        FinishTiming = Time.RealTime;

        _twin?.TakeOver(RefCount);
        if (IsError || IsAbandon)
        {
            Dispose();
        }
        else
        {
            LeaveTable();
            Pool = Pool.Cache;
            EnterTable();
        }

        CallBack();
    }

    private void BeginLoading()
    {
        if (LoaderMode == LoaderMode.Sync)
        {
            Load();
        }
        else
        {
            LoadAsync();
        }
    }

    private void CallBack() =>
        CallBack(this, static (callback, loader) => callback(loader.IsSuccess, loader.ResultObject));
}
