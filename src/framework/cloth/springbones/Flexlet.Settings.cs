namespace Qelt.Cloth;

// What is authored. Each curve scales its parameter from the root (0) to the end of the longest chain (1).
[Stored]
public sealed partial class Flexlet
{
    public Transform? m_Root;

    /// <summary>Further roots that share these settings.</summary>
    public List<Transform>? m_Roots;

    /// <summary>Steps a second.</summary>
    public float m_UpdateRate = 30f;
    public UpdateMode m_UpdateMode = UpdateMode.Default;

    /// <summary>The share of its speed that a particle loses each step.</summary>
    public float m_Damping = 0.5f;
    public Curve? m_DampingDistrib;

    /// <summary>The share of the way to the animated pose that a particle is pulled each step.</summary>
    public float m_Elasticity = 0.15f;
    public Curve? m_ElasticityDistrib;

    /// <summary>Limits the distance from the animated pose: two bone lengths at 0, none at 1.</summary>
    public float m_Stiffness = 0.1f;
    public Curve? m_StiffnessDistrib;

    /// <summary>The share of the object's own movement that the particles follow without swinging.</summary>
    public float m_Inert = 0.8f;
    public Curve? m_InertDistrib;

    /// <summary>Extra damping in the step after a collision.</summary>
    public float m_Friction;
    public Curve? m_FrictionDistrib;

    /// <summary>For collisions, in the object's units.</summary>
    public float m_Radius = 0.05f;
    public Curve? m_RadiusDistrib;

    /// <summary>Adds a particle beyond each last bone, so many of its lengths away, so that it turns too.</summary>
    public float m_EndLength;

    /// <summary>Without an end length, adds that particle at this offset in the object's frame.</summary>
    public Vector3 m_EndOffset;

    /// <summary>Acts only as far as the root has turned from its first pose, which is taken to hang already.</summary>
    public Vector3 m_Gravity = new(0f, -0.1f, 0f);

    /// <summary>A constant push in world space.</summary>
    public Vector3 m_Force;

    /// <summary>From 0, which leaves the bones to the animation, to 1.</summary>
    public float m_BlendWeight = 1f;

    /// <summary>Which of the character's colliders <see cref="FlexletManager"/> hands over.</summary>
    public List<string> m_ColliderTags = [];
    public List<ClothCollider> m_Colliders = [];

    /// <summary>Bones that are left out, with everything below them.</summary>
    public List<Transform>? m_Exclusions;

    public FreezeAxis m_FreezeAxis;

    /// <summary>
    /// Rests while further than <see cref="m_DistanceToObject"/> from the reference or the main camera.
    /// </summary>
    public bool m_DistantDisable;
    public Transform? m_ReferenceObject;
    public float m_DistanceToObject = 20f;

    /// <summary>Stored content has it, but spring bones always step on the main thread.</summary>
    public bool m_Multithread = true;

    /// <summary>Where the time comes from, and how it is cut into steps.</summary>
    public enum UpdateMode
    {
        /// <summary>Whole steps at the update rate, in game time.</summary>
        Normal,

        /// <summary>Whole steps, in the time of the fixed steps.</summary>
        AnimatePhysics,

        /// <summary>Whole steps, in real time.</summary>
        UnscaledTime,

        /// <summary>One step a frame, with its forces scaled to the frame's length.</summary>
        Default,
    }

    /// <summary>The axis of the parent bone along which a particle may not move.</summary>
    public enum FreezeAxis
    {
        None,
        X,
        Y,
        Z,
    }
}
