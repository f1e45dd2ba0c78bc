/*
 * Drives the frame cycle of the spring bones and holds the state that its steps share. PreUpdate,
 * called from the update or the fixed update, puts the bones back and counts itself; the late
 * update then runs Simulate, which applies the weight, checks the distance, prepares the inputs,
 * steps the particles and turns the bones. Prepare has to read the pose that the animation left
 * before any bone is turned. A zero weight or too great a distance rests the simulation, and
 * coming back from either first puts the particles onto their bones.
 */
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;

namespace Qelt.Cloth;

/// <summary>
/// Spring bones: makes the bones below its roots swing behind the animation, for hair, ribbons and tails. Before the
/// animation it puts them back into their first pose; after it, it moves a particle for each and turns them to follow.
/// </summary>
[UpdateOrder(ClothFrame.SimulationOrder)]
public sealed partial class Flexlet : Component, IAnimatedNotice
{
    // The first late update after any update begins a new prepare frame, in which each collider is prepared once.
    private static int s_UpdateCount;
    private static int s_PrepareFrame;

    private readonly List<ClothCollider> m_EffectiveColliders = [];

    private Vector3 m_ObjectMove;
    private Vector3 m_ObjectPrevPosition;
    private float m_ObjectScale;
    private float m_DeltaTime;
    private float m_Weight = 1f;
    private bool m_DistantDisabled;
    /// <summary>
    /// Calls of PreUpdate since the last simulation. At zero the late update does not simulate, as
    /// in a frame without a fixed step under AnimatePhysics.
    /// </summary>
    private int m_PreUpdateCount;
    private bool _forceRefresh;

    static Flexlet() => EngineRuntime.Stopped += () => s_UpdateCount = s_PrepareFrame = 0;

    private bool IsSimulating => m_Weight > 0f && !(m_DistantDisable && m_DistantDisabled);

    public float GetWeight() => m_Weight;

    /// <summary>
    /// Only reaching or leaving zero touches bones or particles: 0.5 to 0 restores the bones' first
    /// pose, 0 to 0.3 restarts the particles without speed, and 0.5 to 0.3 just stores the value.
    /// The tests need the old m_Weight, so it is assigned last.
    /// </summary>
    public void SetWeight(float w)
    {
        if (w == m_Weight)
        {
            return;
        }

        if (w == 0f)
        {
            InitTransforms();
        }
        else if (m_Weight == 0f)
        {
            ResetParticlesPosition();
        }

        m_BlendWeight = m_Weight = w;
    }

    /// <summary>Adds to the colliders, despite its name.</summary>
    public void SetColliders(List<ClothCollider> coreColliders) => m_Colliders.AddRange(coreColliders);

    /// <summary>Makes the bones step in every frame, even in those that the application core holds back.</summary>
    public void SetForceRefresh(bool isForceRefresh) => _forceRefresh = isForceRefresh;

    void IAnimatedNotice.OnAnimated() => UpdateParameters();

    protected override void OnStart() => SetupParticles();

    protected override void OnEnable() => ResetParticlesPosition();

    protected override void OnDisable() => InitTransforms();

    protected override void OnFixedUpdate()
    {
        if (m_UpdateMode == UpdateMode.AnimatePhysics)
        {
            PreUpdate();
        }
    }

    protected override void OnUpdate()
    {
        if (m_UpdateMode != UpdateMode.AnimatePhysics)
        {
            PreUpdate();
        }

        s_UpdateCount++;
    }

    protected override void OnLateUpdate()
    {
        if (m_PreUpdateCount > 0 && (_forceRefresh || ClothFrame.IsDue))
        {
            Simulate();
            m_PreUpdateCount = 0;
        }

        if (DebugLines.Enabled)
        {
            DrawParticles();
        }
    }

    private void PreUpdate()
    {
        if (IsSimulating)
        {
            // A bone that the animation does not drive would otherwise keep its last turn, and
            // ReadAnimatedPose would take that for the animated pose.
            InitTransforms();
        }

        m_PreUpdateCount++;
    }

    private void Simulate()
    {
        if (s_UpdateCount > 0)
        {
            s_UpdateCount = 0;
            s_PrepareFrame++;
        }

        // This call and the next can change what IsSimulating answers, so both come before it is
        // asked.
        SetWeight(m_BlendWeight);
        CheckDistance();
        if (IsSimulating)
        {
            Prepare();
            UpdateParticles();
            ApplyParticlesToTransforms();
        }
    }

    private void CheckDistance()
    {
        if (!m_DistantDisable || (m_ReferenceObject.OrNull() ?? Camera.Main?.Transform) is not { } reference)
        {
            return;
        }

        var distanceSquared = Vector3.DistanceSquared(reference.Position, Transform.Position);
        // Compares squares, so a limit of 20 is tested as 400. Exactly at the limit counts as
        // near.
        var isFar = distanceSquared > m_DistanceToObject * m_DistanceToObject;
        if (m_DistantDisabled && !isFar)
        {
            // The particles stayed behind while resting, and would swing in from their old places
            // without a restart.
            ResetParticlesPosition();
        }

        m_DistantDisabled = isFar;
    }

    private void Prepare()
    {
        if (m_ParticleTrees.Exists(static tree => tree.HasLostBones))
        {
            // SetupParticles takes the current pose as the first one, so the surviving bones must
            // be back in theirs before it runs.
            InitTransforms();
            SetupParticles();
        }

        // Several fixed steps can fall into one simulation, so their time is multiplied: two of
        // 0.02 give 0.04, enough for one step at a rate of 30, with about 0.007 left over.
        m_DeltaTime = m_UpdateMode switch
        {
            UpdateMode.UnscaledTime => Time.UnscaledDeltaTime,
            UpdateMode.AnimatePhysics => Time.FixedDeltaTime * m_PreUpdateCount,
            _ => Time.DeltaTime,
        };
        m_ObjectScale = MathF.Abs(Transform.WorldScaleX);
        m_ObjectMove = Transform.Position - m_ObjectPrevPosition;
        m_ObjectPrevPosition = Transform.Position;
        m_ParticleTrees.ForEach(static tree => tree.ReadAnimatedPose());
        PrepareColliders();
    }

    private void PrepareColliders()
    {
        m_EffectiveColliders.Clear();
        foreach (var collider in m_Colliders)
        {
            if (!collider.Exists() || !collider.Enabled)
            {
                continue;
            }

            m_EffectiveColliders.Add(collider);
            // Components can share a collider. The first to reach it in a prepare frame prepares
            // it, and the stamp lets the others skip that.
            if (collider.PrepareFrame != s_PrepareFrame)
            {
                collider.Prepare();
                collider.PrepareFrame = s_PrepareFrame;
            }
        }
    }

    private void DrawParticles()
    {
        foreach (var tree in m_ParticleTrees)
        {
            foreach (var particle in tree.Swinging)
            {
                DebugLines.Add(particle.m_Position, tree.ParentOf(particle).m_Position, Color.White);
                if (particle.m_Radius > 0f)
                {
                    // Uses the same scaled radius as the collision test: 0.05 on an object of
                    // scale 2 is drawn as 0.1.
                    Outlines.Sphere(particle.m_Position, particle.m_Radius * m_ObjectScale, Color.White);
                }
            }
        }
    }
}
