namespace Qelt.Cloth;

// The data. The arrays of one kind are taken and given back together, so that one slot indexes them all. They change
// only on the main thread, while no job is pending.
public sealed partial class ClothParticleCollector
{
    private const int capacity = 64;
    private const int colliderCapacity = 21;
    private const int springCapacity = 12;

    // By particle slot. A parameter means what it does on ClothParticle; the wind is carried but does not blow.
    public ExNativeArray<float> stiffnessForce = new();
    public ExNativeArray<float> dragForce = new();
    public ExNativeArray<Vector3> windForce = new();
    public ExNativeArray<float> windFrequency = new();
    public ExNativeArray<float> dynamicRatio = new();
    public ExNativeArray<float> dynamicLimit = new();
    public ExNativeArray<float> radius = new();
    public ExNativeArray<ulong> validPartilceCollider = new();
    public ExNativeArray<bool> reset = new();
    public ExNativeArray<bool> stopParicle = new();

    // By collider slot; see ColliderShape for what the points and the radius mean.
    public ExNativeArray<int> flags = new();
    public ExNativeArray<Vector3> upcenter = new();
    public ExNativeArray<Vector3> downcenter = new();
    public ExNativeArray<Vector3> u2d = new();
    public ExNativeArray<float> cradius = new();
    public ExNativeArray<Vector3> realOffset = new();

    // By spring slot. Springs are only recorded: the jobs do not collide them.
    public ExNativeArray<float> springForce = new();
    public ExNativeArray<int> reverseCollisionType = new();
    public ExNativeArray<int> particleA = new();
    public ExNativeArray<int> particleB = new();
    public ExNativeArray<bool> inverseNormals = new();
    public ExNativeArray<ulong> validSpringCollider = new();
    public ExNativeArray<bool> stopSpring = new();

    // By particle slot. Every particle has a parent slot of its own, with the same number, even if a bone is shared.
    private readonly ExTransformAccessArray transformArray = new(capacity);
    private readonly ExTransformAccessArray parentTransformArray = new(capacity);
    private readonly List<ClothParticle?> _clothParticles = new(capacity);
    private readonly List<bool> rotationCorrections = new(capacity);
    private readonly ExNativeArray<bool> particleValidFlag = new();
    private readonly ExNativeArray<Vector3> _positions = new();
    private readonly ExNativeArray<Quaternion> rotations = new();
    private readonly ExNativeArray<Vector3> parentPositions = new();
    private readonly ExNativeArray<Quaternion> parentRotations = new();
    private readonly ExNativeArray<int> pindex = new();
    private readonly ExNativeArray<Vector3> prePos = new();
    private readonly ExNativeArray<Vector3> curPos = new();
    private readonly ExNativeArray<Vector3> tempSavePos = new();
    private readonly ExNativeArray<Vector3> neighborFallback = new();
    private readonly ExNativeArray<PerNeighbor<int>> _neighbors = new();
    private readonly ExNativeArray<PerNeighbor<float>> distances = new();
    private readonly ExNativeArray<Vector3> _force = new();
    private readonly ExNativeArray<float> _gravity = new();
    private readonly ExNativeArray<float> _gravityStrength = new();
    private readonly ExNativeArray<Quaternion> _localRotation = new();
    private readonly ExNativeArray<float> _springLength = new();
    private readonly ExNativeArray<Vector3> _springDirection = new();
    private readonly ExNativeArray<Vector3> orgPos = new();

    // A mask has bits for the first 64 collider slots. A particle's further ones are a range of the list of slots.
    private readonly ExNativeArray<DataChunk> _furtherColliderRanges = new();
    private readonly ExNativeArray<int> _furtherColliderSlots = new();

    // By collider slot. A bone with two colliders fills two slots.
    private readonly ExTransformAccessArray collideTransformArray = new(colliderCapacity);
    private readonly List<ClothCollider?> _clothColliders = new(colliderCapacity);
    private readonly List<int> clothColliderRefCount = new(colliderCapacity);
    private readonly ExNativeArray<Vector3> collidePositions = new();
    private readonly ExNativeArray<Quaternion> collideRotations = new();

    // By spring slot.
    private readonly List<ClothParticleData.ClothSpring?> _clothSprings = new(springCapacity);
    private readonly ExNativeArray<bool> springValidFlag = new();

    private IChunkArray[] ParticleArrays =>
    [
        particleValidFlag, _positions, rotations, parentPositions, parentRotations, pindex, prePos, curPos, tempSavePos,
        neighborFallback, _neighbors, distances, _force, _gravity, _gravityStrength, _localRotation, stiffnessForce,
        _springLength, _springDirection, dragForce, windForce, windFrequency, orgPos, dynamicRatio, dynamicLimit, radius,
        validPartilceCollider, _furtherColliderRanges, reset, stopParicle,
    ];

    private IChunkArray[] ColliderArrays =>
        [collidePositions, collideRotations, flags, upcenter, downcenter, u2d, cradius, realOffset];

    private IChunkArray[] SpringArrays =>
    [
        springValidFlag, springForce, reverseCollisionType, particleA, particleB, inverseNormals, validSpringCollider,
        stopSpring,
    ];

    /// <summary>Starts again with empty arrays of the first sizes.</summary>
    public void InitExNativeArray()
    {
        Dispose();
        Array.ForEach(ParticleArrays, array => array.AddEmpty(capacity));
        Array.ForEach(ColliderArrays, array => array.AddEmpty(colliderCapacity));
        Array.ForEach(SpringArrays, array => array.AddEmpty(springCapacity));
    }

    /// <summary>Frees the native memory and forgets every registration.</summary>
    public void Dispose()
    {
        m_jobHandle.Complete();
        IDisposable[] containers =
        [
            .. ParticleArrays, .. ColliderArrays, .. SpringArrays,
            _furtherColliderSlots, transformArray, parentTransformArray, collideTransformArray,
        ];
        Array.ForEach(containers, container => container.Dispose());
        _clothParticleManagers.Clear();
        rotationCorrections.Clear();
        _clothParticles.Clear();
        _clothColliders.Clear();
        clothColliderRefCount.Clear();
        _clothSprings.Clear();
    }

    private static void TakeSlot(IChunkArray[] arrays, int slot) =>
        Array.ForEach(arrays, array => array.AddRangeAtIndex(1, slot));

    private static void FreeSlot(IChunkArray[] arrays, int slot) =>
        Array.ForEach(arrays, array => array.Remove(new DataChunk(slot)));
}
