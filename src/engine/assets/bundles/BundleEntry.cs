using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>One asset of an open bundle, on its way from bytes through decoding to an object.</summary>
internal sealed class BundleEntry(Bundle bundle, BundledAsset info, int position) : IAssetSource
{
    private BackgroundWork<object>? _decoding;
    private bool _isBeingCreated;

    public BundledAsset Info { get; } = info;

    /// <summary>The object, while it is loaded.</summary>
    public EngineObject? Loaded { get; set; }

    public bool IsScene => Info.Kind == nameof(SceneKind);

    public bool IsOpen => !bundle.IsDestroyed;

    public bool IsDecoded => _decoding?.IsDone ?? true;

    private Type? Type => field ??= TypeCatalog.Find(Info.Type, typeof(EngineObject));

    public bool IsA(Type type) => IsOpen && !IsScene && type.IsAssignableFrom(Type);

    /// <summary>Reports a failure and answers null, unless the damage that it found is mended.</summary>
    public EngineObject? TryLoad()
    {
        try
        {
            return IsOpen ? Load() : bundle.Successor?.FindEntry(Info.Id)?.TryLoad();
        }
        catch (ContentException failure)
        {
            // The bundle that was mended is this one, whose successor serves now, or one that this asset draws on.
            if (Bundle.TryMend(failure))
            {
                return TryLoad();
            }

            EngineConsole.Error(failure.Message);
            return null;
        }
    }

    /// <summary>Loads for a request. A failure is left for the request's last step, which reports it once.</summary>
    public bool LoadAhead()
    {
        try
        {
            return IsOpen && Load().Exists();
        }
        catch (ContentException)
        {
            return false;
        }
    }

    public EngineObject Load()
    {
        if (Info.Home != null)
        {
            return Follow(Info.Id, Info.Home).Load();
        }

        if (!Loaded.Exists())
        {
            Loaded = Create();
        }

        return Loaded;
    }

    /// <summary>The entry that holds the bytes, which is another one where this is only a second name.</summary>
    public BundleEntry Original() => Info.Home == null ? this : Follow(Info.Id, Info.Home);

    /// <summary>Appends what is not loaded yet of this asset and all it uses, each after what it needs.</summary>
    public void CollectUnloaded(List<BundleEntry> unloaded, HashSet<BundleEntry> seen)
    {
        if (Loaded.Exists() || !seen.Add(this))
        {
            return;
        }

        foreach (var (id, home) in Info.Home == null ? Info.Uses : new() { [Info.Id] = Info.Home })
        {
            Bundle.FindOpen(home)?.FindEntry(id)?.CollectUnloaded(unloaded, seen);
        }

        if (Info.Home == null)
        {
            unloaded.Add(this);
        }
    }

    public void BeginDecoding() => _decoding ??= new BackgroundWork<object>(Decode).Start();

    public void Upload()
    {
        if (Loaded.Exists())
        {
            AssetKind.Named(Info.Kind).Upload(Loaded);
        }
    }

    /// <summary>Lets go of the object and returns it.</summary>
    public EngineObject? Forget()
    {
        var forgotten = Loaded;
        Loaded = null;
        _decoding = null;
        return forgotten;
    }

    EngineObject? IAssetSource.Find(string reference, Type type) =>
        Info.Uses.TryGetValue(reference, out var home) && Follow(reference, home).Load() is var found
        && type.IsInstanceOfType(found)
            ? found
            : null;

    private BundleEntry Follow(string id, string home) =>
        (Bundle.FindOpen(home) ?? throw Failure($"it needs \"{id}\" from the bundle \"{home}\", which is not open"))
        .FindEntry(id) ?? throw Failure($"it needs \"{id}\", which the bundle \"{home}\" no longer holds");

    private object Decode() => AssetKind.Named(Info.Kind).Decode(Info, bundle.ReadAsset(position));

    private EngineObject Create()
    {
        // The packer refuses such a ring, but bundles of different versions can make one.
        if (_isBeingCreated)
        {
            throw Failure("it refers to itself through other assets");
        }

        _isBeingCreated = true;
        try
        {
            return AssetKind.Named(Info.Kind).Create(Info, _decoding?.Finish() ?? Decode(), this);
        }
        catch (Exception failure) when (failure is not ContentException)
        {
            throw Failure($"it cannot be loaded from \"{bundle.Name}\". {failure.Message}", failure);
        }
        finally
        {
            _isBeingCreated = false;
            _decoding = null;
        }
    }

    private ContentException Failure(string problem, Exception? cause = null) => new(Info.Id, "", problem, cause);
}
