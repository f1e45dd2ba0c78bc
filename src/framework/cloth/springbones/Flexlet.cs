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
    private static int _updateCount;
    private static int _prepareFrame;

    private readonly List<ClothCollider> _effectiveColliders = [];

    private Vector3 _objectMove;
    private Vector3 _objectPrevPosition;
    private float _objectScale;
    private float _deltaTime;
    private float _weight = 1f;
    private bool _distantDisabled;
    private int _preUpdateCount;
    private bool _forceRefresh;

    static Flexlet() => EngineRuntime.Stopped += () => _updateCount = _prepareFrame = 0;

    private bool IsSimulating => _weight > 0f && !(m_DistantDisable && _distantDisabled);

    public float GetWeight() => _weight;

    public void SetWeight(float w)
    {
        if (w == _weight)
        {
            return;
        }

        if (w == 0f)
        {
            InitTransforms();
        }
        else if (_weight == 0f)
        {
            ResetParticlesPosition();
        }

        m_BlendWeight = _weight = w;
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

        _updateCount++;
    }

    protected override void OnLateUpdate()
    {
        if (_preUpdateCount > 0 && (_forceRefresh || ClothFrame.IsDue))
        {
            Simulate();
            _preUpdateCount = 0;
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
            InitTransforms();
        }

        _preUpdateCount++;
    }

    private void Simulate()
    {
        if (_updateCount > 0)
        {
            _updateCount = 0;
            _prepareFrame++;
        }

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
        var isFar = distanceSquared > m_DistanceToObject * m_DistanceToObject;
        if (_distantDisabled && !isFar)
        {
            ResetParticlesPosition();
        }

        _distantDisabled = isFar;
    }

    private void Prepare()
    {
        if (m_ParticleTrees.Exists(static tree => tree.HasLostBones))
        {
            InitTransforms();
            SetupParticles();
        }

        _deltaTime = m_UpdateMode switch
        {
            UpdateMode.UnscaledTime => Time.UnscaledDeltaTime,
            UpdateMode.AnimatePhysics => Time.FixedDeltaTime * _preUpdateCount,
            _ => Time.DeltaTime,
        };
        _objectScale = MathF.Abs(Transform.WorldScaleX);
        _objectMove = Transform.Position - _objectPrevPosition;
        _objectPrevPosition = Transform.Position;
        m_ParticleTrees.ForEach(static tree => tree.ReadAnimatedPose());
        PrepareColliders();
    }

    private void PrepareColliders()
    {
        _effectiveColliders.Clear();
        foreach (var collider in m_Colliders)
        {
            if (!collider.Exists() || !collider.Enabled)
            {
                continue;
            }

            _effectiveColliders.Add(collider);
            if (collider.PrepareFrame != _prepareFrame)
            {
                collider.Prepare();
                collider.PrepareFrame = _prepareFrame;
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
                    Outlines.Sphere(particle.m_Position, particle.m_Radius * _objectScale, Color.White);
                }
            }
        }
    }
}
