using Qelt.Engine.Graphics;

namespace Qelt.Cloth;

/// <summary>
/// A point mass at a bone of a cloth chain. The simulation moves the point and turns the bone's parent to follow it.
/// Forces are distances per step: cloth takes one step a frame and knows no time step.
/// </summary>
public sealed partial class ClothParticle : Component
{
    /// <summary>With <see cref="local"/>, the frame in which inertia and neighbour distances are measured.</summary>
    [Stored]
    public Transform? spaceRoot;

    [Stored]
    public bool local;

    /// <summary>With <see cref="blendAnimation"/>, the bone whose turning does not count as animation.</summary>
    [Stored]
    public Transform? rotateRoot;

    /// <summary>The particle swings about the animated pose instead of the rest pose.</summary>
    [Stored]
    public bool blendAnimation;

    /// <summary>For collisions, in the bone's units.</summary>
    [Stored]
    public float radius = 0.02f;

    /// <summary>The bone that the particle turns; usually the one above it.</summary>
    [Stored]
    public Transform? parent;

    /// <summary>Bones of the chains beside this one. The first two span the cloth's surface.</summary>
    [Stored]
    public Transform[]? neighbors;

    /// <summary>
    /// Keeps the particle's own colliders, space and parameters from being overwritten by the setting's.
    /// </summary>
    [Stored]
    public bool usingEachSettings;

    [Stored]
    public ClothCollider[]? colliders;

    /// <summary>The share of free movement that remains; 0 pins the particle to its rest position.</summary>
    [Stored]
    public float dynamicRatio = 1f;

    /// <summary>The farthest distance from the rest position, in bone lengths.</summary>
    [Stored]
    public float dynamicLimit = 1f;

    /// <summary>The pull along the rest direction, and the weight of the neighbours' pull as a force.</summary>
    [Stored]
    public float stiffnessForce = 0.1f;

    /// <summary>The share of its speed that the particle loses each step. It also scales the wind.</summary>
    [Stored]
    public float dragForce = 1f;

    [Stored]
    public float gravity;

    [Stored]
    public Vector3 windForce = Vector3.One;

    [Stored]
    public float windFrequency = 1f;

    [Stored]
    public float windPhase;

    /// <summary>The parent's local rotation at rest.</summary>
    public Quaternion localRotation;

    /// <summary>The distance from the parent at rest.</summary>
    public float springLength;

    /// <summary>The unit direction from the parent at rest, in the parent's frame.</summary>
    public Vector3 springDirection;

    /// <summary>The position at the start of the step, which becomes the previous one at its end.</summary>
    public Vector3 tempSavePosition;

    /// <summary>The rest distance to each of the neighbours.</summary>
    public List<float> neighborsDistance = [];

    // The particle's own transform, once the rest state has been captured.
    private Transform trs = null!;

    private Vector3 m_currPos;
    private Vector3 m_prevPos;

    // The unit normal of the cloth, in the bone's own frame.
    private Vector3 _normal;

    public float realRadius => radius * Bone.WorldScaleX;

    public Vector3 currPos
    {
        get => m_currPos;
        set => m_currPos = value;
    }

    public Vector3 prevPos
    {
        get => m_prevPos;
        set => m_prevPos = value;
    }

    /// <summary>The particle's transform, without the detour through its scene object.</summary>
    internal Transform Bone => trs ?? Transform;

    /// <summary>False before the rest state has been captured, and once the bone or its parent is gone.</summary>
    internal bool CanStep => !IsDestroyed && trs != null && parent.Exists();

    public void AddCollider(ClothCollider inCollider) => colliders = [.. colliders ?? [], inCollider];

    /// <summary>Replaces the colliders, despite its name.</summary>
    public void AddColliders(ClothCollider[] inColliders) => colliders = inColliders;

    /// <summary>Takes the bones' current pose as the rest state.</summary>
    public void Prepare()
    {
        trs = Transform;
        PrepareBlending();
        if (parent.Exists())
        {
            var bone = trs.Position - parent.Position;
            localRotation = parent.LocalRotation;
            springLength = bone.Length();
            springDirection = parent.InverseTransformDirection(bone.Normalized);
        }

        ResetPos();
        MeasureNeighbors();
    }

    /// <summary>Puts the particle back onto its bone, without speed.</summary>
    public void ResetPos()
    {
        m_currPos = m_prevPos = tempSavePosition = Transform.Position;
        if (spaceRoot.Exists())
        {
            Space.currMatrixInv = Space.prevMatrixInv = Space.tempSaveMatrixInv = spaceRoot.WorldToLocal;
        }
    }

    internal void Draw()
    {
        DebugLines.Add(parent!.Position, trs.Position, Color.Red);
        foreach (var neighbor in neighbors.AsSpan())
        {
            if (neighbor.Exists())
            {
                DebugLines.Add(neighbor.Position, trs.Position, Color.Green);
            }
        }

        Outlines.Sphere(trs.Position, realRadius, Outlines.ParticleColor);
    }

    protected override void OnDestroy() => ClothParticleCollector.Retire(this);

    private void MeasureNeighbors()
    {
        neighborsDistance.Clear();
        foreach (var neighbor in neighbors.AsSpan())
        {
            neighborsDistance.Add(neighbor.Exists() ? Vector3.Distance(trs.Position, neighbor.Position) : 0f);
        }

        if (parent.Exists() && AcrossSurface(trs.Position) is { } across)
        {
            _normal = trs.InverseTransformDirection(Vector3.Cross(trs.Position - parent.Position, across)).Normalized;
        }
    }

    /// <summary>A direction in the cloth across the chain: between two neighbours, or from the only one.</summary>
    private Vector3? AcrossSurface(Vector3 position) => neighbors switch
    {
        [var only] when only.Exists() => position - only.Position,
        [var first, var second, ..] when first.Exists() && second.Exists() => first.Position - second.Position,
        _ => null,
    };
}
