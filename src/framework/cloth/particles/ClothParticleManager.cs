using Qelt.Characters;
using Qelt.Engine.Animation;

namespace Qelt.Cloth;

/// <summary>
/// Runs one cloth of a clothing part. It selects one of the part's settings, and decides each frame whether the cloth
/// steps, rests or is reset: on the main thread, or through <see cref="ClothParticleCollector"/> in job mode.
/// </summary>
[UpdateOrder(ClothFrame.SimulationOrder)]
public sealed partial class ClothParticleManager : Component
{
    // The animator is looked for on the manager's object, its parent and its grandparent.
    private const int AnimatorSearchDepth = 3;

    private static bool optimizeCalc;

    public int curIndex;

    [Stored]
    public List<ClothParticleData> clothParticleData = [];

    public ClothParticleData? curClothParticleData;

    /// <summary>The colliders of the selected setting that act.</summary>
    public List<ClothCollider> containedColliderList = [];

    /// <summary>Scales every particle's gravity. A setting with a gravity root overwrites it when selected.</summary>
    [Stored]
    public float gravityStrength;

    /// <summary>The particle, spring and collider slots in the batch store; empty while not registered there.</summary>
    public List<List<int>> dataChunks = [];

    private bool inited;

    static ClothParticleManager() => EngineRuntime.Stopped += () => optimizeCalc = false;

    public List<ClothCollider> colliders
    {
        get => SettingAt(curIndex).colliders;
        set => SettingAt(curIndex).colliders = value;
    }

    public ClothParticle[] clothParticles
    {
        get => SettingAt(curIndex).clothParticles;
        set => SettingAt(curIndex).clothParticles = value;
    }

    public ClothParticleData.ClothSpring[]? clothSprings
    {
        get => SettingAt(curIndex).clothSprings;
        set => SettingAt(curIndex).clothSprings = value;
    }

    /// <summary>The selected setting, or the one that will be if nothing has selected yet.</summary>
    internal ClothParticleData Setting => curClothParticleData ?? SettingAt(curIndex);

    public static bool IsOptimizeEnable() => optimizeCalc;

    /// <summary>While on, particles of every cloth see round cones as capsules of the larger radius.</summary>
    public static void EnableOptimizeCalc(bool enable) => optimizeCalc = enable;

    /// <summary>Selects a setting; one past the last means the last. The particles keep their parameters.</summary>
    public void SetIndex(int index)
    {
        if (inited && index == curIndex)
        {
            return;
        }

        var place = index == clothParticleData.Count && index > 0 ? index - 1 : index;
        curClothParticleData = SettingAt(place);
        curIndex = place;
        inited = true;
        UpdateContainedColliderList();
        UpdateGravityStrength(curClothParticleData);
    }

    public void AddCollider(ClothCollider inCollider)
    {
        colliders.Add(inCollider);
        UpdateContainedColliderList();
    }

    /// <summary>Shares the list itself with the current setting.</summary>
    public void SetColliders(List<ClothCollider> inColliders)
    {
        colliders = inColliders;
        UpdateContainedColliderList();
    }

    public void UpdateContainedColliderList()
    {
        containedColliderList.Clear();
        containedColliderList.AddRange(Setting.colliders.WithTagIn(Setting.includedColliderTags));
    }

    /// <summary>Swaps the part's own copy of the gravity root for the skeleton's bone of that name.</summary>
    public void SetGravityRoot(BoneCacher core)
    {
        if (Setting.gravityRoot is { } own && core.FindChildRecursion(own.Name) is { } bone)
        {
            Setting.gravityRoot = bone;
        }
    }

    /// <inheritdoc cref="SetGravityRoot(BoneCacher)"/>
    public void SetGravityRoot(DressCore core) => SetGravityRoot(core.Skeleton);

    protected override void OnStart()
    {
        if (!inited)
        {
            SetIndex(0);
        }

        Setting.BuildChains();
        UpdateParameters();
        PrepareParticles();
        parentTransform = FindAnimatedRoot();
        if (parentTransform == null)
        {
            EngineConsole.Log($"0-0 null parent {Name}");
            return;
        }

        RememberRootPose(parentTransform);
        if (ClothParticleCollector.useJob && ClothParticleCollector.Instance.AddManager(this) is { } slots)
        {
            dataChunks.AddRange(slots);
        }
    }

    protected override void OnDestroy()
    {
        if (dataChunks.Count > 0)
        {
            ClothParticleCollector.Instance.RemoveManager(this);
        }
    }

    private ClothParticleData SettingAt(int index) => clothParticleData.ElementAtOrDefault(index)
        ?? throw new ArgumentOutOfRangeException(
            nameof(index), $"The cloth \"{Name}\" has {clothParticleData.Count} settings, and none at {index}.");

    private void UpdateGravityStrength(ClothParticleData data)
    {
        if (!data.gravityRoot.Exists())
        {
            return;
        }

        // A reference that was never authored is the zero quaternion, and tells of no tilt.
        var turn = (data.gravityRoot.Rotation * data.gravityRootRotation.Inverted).Normalized;
        var tilt = 1f - MathF.Max((turn * Vector3.Up).Y, 0f);
        gravityStrength = data.gravityStrengthCurve.Evaluate(tilt);
    }

    private void PrepareParticles()
    {
        foreach (var particle in Setting.clothParticles)
        {
            if (particle.Exists())
            {
                particle.Prepare();
            }
            else
            {
                EngineConsole.LogError("clothParticle is null!!!");
            }
        }
    }

    private Transform? FindAnimatedRoot()
    {
        var candidate = Transform;
        for (var depth = 0; depth < AnimatorSearchDepth && candidate != null; depth++, candidate = candidate.Parent)
        {
            if (candidate.GetComponent<Animator>() != null)
            {
                return candidate;
            }
        }

        return null;
    }
}
