namespace Qelt.Cloth;

/// <summary>
/// The batch store of job mode: the particles, springs and colliders of every registered cloth, one flat array for each
/// quantity, stepped once a frame by one chain of jobs. Parameters are copied at registration and not refreshed.
/// </summary>
public sealed partial class ClothParticleCollector
{
    /// <summary>Only cloths on this layer are batched.</summary>
    internal const int BatchedLayer = 24;

    /// <summary>Job mode. A cloth joins the store only if it starts while this is on.</summary>
    public static bool useJob { get; set; }

    private static readonly List<string> _unSurportedClothNames = [];
    private static ClothParticleCollector? _instance;

    /// <summary>The arrays and the frame hooks have been set up.</summary>
    public bool init;

    private readonly List<ClothParticleManager> _clothParticleManagers = [];
    private bool hasResetParticle;
    private bool _hasStoppedParticle;

    static ClothParticleCollector() => EngineRuntime.Stopped += ForgetRun;

    /// <summary>The one store that is stepped. It is made when first read, and set up when read in job mode.</summary>
    public static ClothParticleCollector Instance
    {
        get
        {
            var store = _instance ??= new ClothParticleCollector();
            store.Init();
            return store;
        }
    }

    public void Init()
    {
        if (useJob && !init)
        {
            init = true;
            InitExNativeArray();
            InitCustomGameLoop();
        }
    }

    /// <summary>Switches job mode. Every particle starts again from its bone.</summary>
    public void UseJob(bool use)
    {
        useJob = use;
        hasResetParticle = true;
        reset.Fill(new DataChunk(0, reset.Count), true);
    }

    /// <summary>Keeps out of the store every cloth whose parent object's name contains this.</summary>
    public void AddUnSportedClothName(string name)
    {
        if (!_unSurportedClothNames.Contains(name))
        {
            _unSurportedClothNames.Add(name);
        }
    }

    /// <summary>Answers the cloth's particle, spring and collider slots, or null when it is declined.</summary>
    public List<List<int>>? AddManager(ClothParticleManager manager)
    {
        var parentName = manager.Transform.Parent?.Name;
        if (manager.SceneObject.Layer != BatchedLayer
            || _clothParticleManagers.Contains(manager)
            || (parentName != null && _unSurportedClothNames.Exists(parentName.Contains)))
        {
            return null;
        }

        _clothParticleManagers.Add(manager);
        var data = manager.Setting;

        // Colliders first, since the masks of the others name their slots.
        var colliderSlots = AddCollider(data.colliders);
        var particleSlots = AddClothParticle(data.clothParticles, manager.gravityStrength, data.rotationCorrection);
        var springSlots = AddClothSpring(data.clothSprings ?? [], data, manager.containedColliderList);
        return [particleSlots, springSlots, colliderSlots];
    }

    /// <summary>Frees the cloth's slots. The last cloth to leave takes the store down.</summary>
    public void RemoveManager(ClothParticleManager manager)
    {
        if (manager.dataChunks is [var particles, var springs, var colliders] && _clothParticleManagers.Remove(manager))
        {
            RemoveClothParticle(particles);
            RemoveSpringData(springs);
            RemoveCollider(colliders);
            Destroy();
        }
    }

    /// <summary>Puts the particles back onto their bones in the next step in which they are not stopped.</summary>
    public void ResetParticle(List<int> particleIdx)
    {
        Raise(reset, particleIdx);
        hasResetParticle = true;
    }

    /// <summary>Holds a cloth, given by its lists of slots, still for the next step.</summary>
    public void StopManager(List<List<int>> managerIndex)
    {
        if (managerIndex is [var particles, var springs, ..])
        {
            Raise(stopParicle, particles);
            Raise(stopSpring, springs);
            _hasStoppedParticle = true;
        }
    }

    /// <summary>Takes the store down, unless a cloth is still registered.</summary>
    public void Destroy()
    {
        if (_clothParticleManagers.Count > 0)
        {
            return;
        }

        Dispose();
        UnbindCallbacks();
        init = false;
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>A cloth keeps its slots when a script disposes the store, so they may lie beyond the arrays.</summary>
    private static void Raise(ExNativeArray<bool> flags, List<int> slots)
    {
        foreach (var slot in slots)
        {
            if (slot < flags.Length)
            {
                flags[slot] = true;
            }
        }
    }

    /// <summary>Slots are handed out without gaps, so a new one is at most one past the end.</summary>
    private static void Put<T>(List<T> list, int slot, T value)
    {
        if (slot < list.Count)
        {
            list[slot] = value;
        }
        else
        {
            list.Add(value);
        }
    }

    private static void ForgetRun()
    {
        _instance?.Dispose();
        _instance = null;
        useJob = false;
        _unSurportedClothNames.Clear();
        ForgetCallbacks();
    }
}
