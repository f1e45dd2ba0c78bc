using Qelt.Engine.Graphics;

namespace Qelt.Cloth;

/// <summary>
/// A shape on a bone that cloth and spring bones stay out of. Sizes are authored in the bone's units and scaled by the
/// x of its world scale alone; all positions handed in and out are in world space.
/// </summary>
[UpdateOrder(ClothFrame.ColliderOrder)]
public abstract class ClothCollider : Component
{
    /// <summary>What a size becomes when it is set to something unusable.</summary>
    private protected const float SmallestSize = 0.0001f;

    /// <summary>Cloths and spring bones take the colliders whose tag they list.</summary>
    [Stored]
    public string tag = "";

    /// <summary>The shape's centre in the bone's frame.</summary>
    [Stored]
    public Vector3 offset;

    internal Matrix4x4 prevWorldToLocalMatrix;

    private float _scale;
    private int _scalePoseVersion;

    /// <summary>The spring bones' frame in which <see cref="Prepare"/> last ran.</summary>
    public int PrepareFrame { get; set; }

    /// <summary>The offset in world units. Writing it does nothing while the bone is scaled to nothing.</summary>
    public Vector3 realOffset
    {
        get => offset * Scale;
        set => offset = Scale == 0f ? offset : value / Scale;
    }

    /// <summary>
    /// World units to one of the bone's. Every particle asks, so it is worked out once for each pose.
    /// </summary>
    private protected float Scale
    {
        get
        {
            if (_scalePoseVersion != Transform.PoseVersion)
            {
                _scalePoseVersion = Transform.PoseVersion;
                _scale = Transform.WorldScaleX;
            }

            return _scale;
        }
    }

    private protected Vector3 Center => CenterAt(realOffset);

    public void UpdatePrevWorldToLocalMatrix() => prevWorldToLocalMatrix = Transform.WorldToLocal;

    /// <summary>Places the shape for the bone's current pose. The push-outs work from the last placement.</summary>
    public virtual void IndepedentBoneCollideCalculation()
    {
    }

    /// <summary>Pushes a ball out until it just touches the shape.</summary>
    public virtual void CollideConstraint(
        Vector3 particlePosition, float particleRadius, out Vector3 fallbackPosition) =>
        fallbackPosition = particlePosition;

    /// <summary>Derives from the last placement what only the spring push-out needs.</summary>
    public virtual void IndepedentSpringCollideCalculation()
    {
    }

    /// <summary>Pushes a segment without thickness out of the shape, keeping its length.</summary>
    public virtual void CollideConstraint(
        Vector3 particlePositionA,
        Vector3 particlePositionB,
        Vector3 springNormal,
        out Vector3 fallbackPositionA,
        out Vector3 fallbackPositionB,
        float springForce,
        ReverseCollisionType reverseCollisionType) =>
        (fallbackPositionA, fallbackPositionB) = (particlePositionA, particlePositionB);

    /// <summary>Pushes a segment out at full force and lets its length change. Only a capsule answers.</summary>
    public virtual void CollideConstraint(
        Vector3 particlePositionA,
        Vector3 particlePositionB,
        Vector3 springNormal,
        Vector3 prevParticlePositionA,
        Vector3 prevParticlePositionB,
        out Vector3 fallbackPositionA,
        out Vector3 fallbackPositionB) =>
        (fallbackPositionA, fallbackPositionB) = (particlePositionA, particlePositionB);

    /// <summary>Takes the sizes that <see cref="Collide"/> works with; the spring bones call it once a frame.</summary>
    public virtual void Prepare()
    {
    }

    /// <summary>The push-out of a spring bone's particle. True when the ball was inside.</summary>
    public virtual bool Collide(ref Vector3 particlePosition, float particleRadius) => false;

    /// <summary>Adds the outline to this frame's debug lines.</summary>
    public virtual void DrawShape()
    {
    }

    /// <summary>Gives another bone a collider of the same shape, tag and sizes; null for an unknown shape.</summary>
    internal ClothCollider? CopyTo(SceneObject bone)
    {
        if (CreateSameShape() is not { } copy)
        {
            return null;
        }

        copy.tag = tag;
        copy.offset = offset;
        return bone.Attach(copy);
    }

    private protected virtual ClothCollider? CreateSameShape() => null;

    private protected Vector3 CenterAt(Vector3 scaledOffset) => Transform.Position + Transform.Rotation * scaledOffset;

    /// <summary>The bone's world rotation with a shape's own Euler angles applied first.</summary>
    private protected Quaternion Orientation(Vector3 angles) => Transform.Rotation * Quaternion.Euler(angles);

    /// <summary>The ends of an axis through the centre, along the y of the turned shape.</summary>
    private protected (Vector3 Up, Vector3 Down) AxisEnds(Vector3 angles, float halfLength)
    {
        var center = Center;
        var half = Orientation(angles) * new Vector3(0f, halfLength, 0f);
        return (center + half, center - half);
    }

    protected override void OnStart() => UpdatePrevWorldToLocalMatrix();

    protected override void OnLateUpdate()
    {
        IndepedentBoneCollideCalculation();
        if (DebugLines.Enabled)
        {
            DrawShape();
        }
    }
}
