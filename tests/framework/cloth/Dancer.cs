/*
 * Builds the figure that the cloth tests share: an animated root, hips, two capsule legs and a
 * ring of chains with its setting and manager. The constructor puts it together and Dance poses
 * it, but the simulation only moves when a test runs the engine. AddBone, AddChain and AddRing
 * also serve tests that build their own skeletons.
 */
using Qelt.Characters;
using Qelt.Cloth;
using Qelt.Engine.Animation;

namespace Qelt.Tests.Cloth;

/// <summary>Hips with two legs, in a skirt with the settings that the documents recommend.</summary>
internal sealed class Dancer
{
    public const float BoneLength = 0.1f;

    public Dancer(string name = "Dancer", int chains = 12, int rows = 4)
    {
        Root = new SceneObject(name) { Layer = ClothParticleCollector.BatchedLayer };
        Root.AddComponent<Animator>();
        Hips = AddBone(Root.Transform, "Hips", new Vector3(0f, 0.9f, 0f));
        Legs = [AddLeg("LegL", -0.065f), AddLeg("LegR", 0.065f)];
        // The bones must exist before the setting that names them, and the setting before its
        // manager.
        Setting = Root.Attach(Fabric(AddRing(Hips, chains, rows)));
        Cloth = Root.Attach(new ClothParticleManager { clothParticleData = [Setting], gravityStrength = 1f });
        Root.Attach(new ClothParticleManagerCollector { clothParticleManagers = [Cloth] });
        Root.Attach(new BoneCacher { mainSkeletonRoots = [Hips] });
        Cloth.SetColliders([.. Legs]);
    }

    public SceneObject Root { get; }

    public Transform Hips { get; }

    public ClothCapsuleCollider[] Legs { get; }

    public ClothParticleData Setting { get; }

    public ClothParticleManager Cloth { get; }

    /// <summary>
    /// Each call reads the transforms into a new array, chain by chain from the top down, so an
    /// earlier pose can be kept and compared.
    /// </summary>
    public Vector3[] Pose => [.. Setting.clothParticles.Select(particle => particle.Transform.Position)];

    public static Transform AddBone(Transform? parent, string name, Vector3 localPosition)
    {
        var bone = new SceneObject(name).Transform;
        bone.SetParent(parent, keepWorldPose: false);
        // The position is set after the parent, so it counts from the parent.
        bone.LocalPosition = localPosition;
        return bone;
    }

    /// <summary>Answers the last bone.</summary>
    public static Transform AddChain(Transform root, int count, Vector3 step) =>
        Enumerable.Range(1, count).Aggregate(root, (above, row) => AddBone(above, $"{root.Name}.{row}", step));

    /// <summary>Answers the bone that the chains hang from.</summary>
    public static Transform AddRing(Transform hips, int chains, int rows)
    {
        var waist = AddBone(hips, "Skirt", new Vector3(0f, 0.03f, 0f));
        for (var i = 0; i < chains; i++)
        {
            // Chain 0 hangs in front and the others follow at equal angles, 30 degrees apart for
            // 12 chains.
            var outward = Quaternion.Euler(0f, 360f * i / chains, 0f) * Vector3.Forward;
            // The step goes 0.35 outward for each 1 down and is then cut to the bone length, so
            // the skirt flares and tests can rely on one length for all bones.
            var step = (outward * 0.35f - Vector3.Up).Normalized * BoneLength;
            // The bone at the waist only holds the chain and comes on top of the rows, so 12
            // chains of 4 rows give 48 particles.
            AddChain(AddBone(waist, $"Skirt{i}", outward * 0.14f), rows, step);
        }

        return waist;
    }

    /// <summary>The pose of a frame: swaying hips and striding legs.</summary>
    public void Dance(int frame)
    {
        // A stride takes about 63 frames and a sway of the hips about 90, so the legs meet the
        // cloth in a new position each time. The legs swing against each other.
        var beat = MathF.Sin(frame * 0.1f);
        Hips.LocalEulerAngles = new Vector3(0f, 50f * MathF.Sin(frame * 0.07f), 0f);
        Legs[0].Transform.LocalEulerAngles = new Vector3(35f * beat, 0f, 0f);
        Legs[1].Transform.LocalEulerAngles = new Vector3(-35f * beat, 0f, 0f);
    }

    private static ClothParticleData Fabric(Transform waist) => new()
    {
        chains = new ClothChains { under = waist, weave = ClothWeave.Ring },
        includedColliderTags = ["leg"],
        stiffnessForce = 0.04f,
        stiffnessCurve = Curve.Linear(0f, 1f, 1f, 0.3f),
        dragForce = 0.5f,
        gravity = 0.012f,
        dynamicLimit = 1.5f,
        ifRadius = true,
        radius = 0.02f,
    };

    /// <summary>
    /// The capsule reaches 0.3 either way from a centre 0.24 below the joint. Its upper cap, of
    /// radius 0.06, is therefore centred on the joint and stays in place while the leg swings.
    /// </summary>
    private ClothCapsuleCollider AddLeg(string name, float x) => AddBone(Hips, name, new Vector3(x, -0.05f, 0f))
        .SceneObject.Attach(
            new ClothCapsuleCollider { tag = "leg", radius = 0.06f, height = 0.6f, offset = new(0f, -0.24f, 0f) });
}
