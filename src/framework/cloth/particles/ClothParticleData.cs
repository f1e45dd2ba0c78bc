namespace Qelt.Cloth;

/// <summary>
/// One setting of a cloth: its particles, springs and colliders, and the parameters that the manager spreads along each
/// chain. A parameter means what it does on <see cref="ClothParticle"/>, and its curve scales it from root to tip.
/// </summary>
[Stored]
public sealed partial class ClothParticleData : Component
{
    /// <summary>The setting's number, for the record; the manager selects by place in its list.</summary>
    public int index;

    /// <summary>See <see cref="ClothParticle.spaceRoot"/>.</summary>
    public Transform? spaceRoot;

    public bool local;

    /// <summary>See <see cref="ClothParticle.rotateRoot"/>.</summary>
    public Transform? rotateRoot;

    /// <summary>The bone whose tilt, when the setting is selected, decides the strength of gravity.</summary>
    public Transform? gravityRoot;

    public bool blendAnimation;

    /// <summary>The world rotation at which the gravity root counts as upright.</summary>
    public Quaternion gravityRootRotation;

    /// <summary>The candidates; those whose tag is included act. Dressing puts the character's here.</summary>
    public List<ClothCollider> colliders = [];

    /// <summary>In the order of simulation: a particle must come after the one it hangs from.</summary>
    public ClothParticle[] clothParticles = [];

    public List<string> includedColliderTags = [];

    public Curve radiusCurve = Curve.Constant(1f);

    public float radius = 0.02f;

    /// <summary>Without it the particles keep their own radii.</summary>
    public bool ifRadius;

    public Curve dynamicRatioCurve = Curve.Constant(1f);

    public float dynamicRatio = 1f;

    public Curve dynamicLimitCurve = Curve.Constant(1f);

    public float dynamicLimit = 1f;

    public Curve stiffnessCurve = Curve.Constant(1f);

    public float stiffnessForce = 0.1f;

    public Curve dragCurve = Curve.Constant(1f);

    public float dragForce = 1f;

    public Curve gravityCurve = Curve.Constant(1f);

    /// <summary>By the gravity root's tilt, from 0 upright to 1 at a right angle or more.</summary>
    public Curve gravityStrengthCurve = Curve.Constant(1f);

    public float gravity = 0.1f;

    /// <summary>The share of the way out of a collider that a spring is pushed in one step.</summary>
    public float springForce = 1f;

    public Curve windForceCurve = Curve.Constant(1f);

    public Vector3 windForce;

    public Curve windFrequencyCurve = Curve.Constant(1f);

    public float windFrequency = 1f;

    /// <summary>Twists the bones so that the skin's normals follow the cloth.</summary>
    public bool rotationCorrection;

    public ReverseCollisionType reverseCollisionType;

    /// <summary>Of the springs' normals among the debug lines.</summary>
    public float normalLength = 0.05f;

    public ClothSpring[]? clothSprings;

    /// <summary>The short way to author the particles and springs; ignored when particles are listed.</summary>
    [HiddenFromScripts]
    public ClothChains? chains;

    public void SetIndex(int index) => this.index = index;

    /// <summary>Makes the particles and springs that <see cref="chains"/> describes, once.</summary>
    internal void BuildChains()
    {
        if (chains != null && clothParticles.Length == 0)
        {
            (clothParticles, clothSprings) = chains.Build();
        }
    }

    protected override void OnWake() => BuildChains();
}
