using Qelt.Engine.Graphics;

namespace Qelt.Cloth;

// Whether the cloth steps in this frame.
public sealed partial class ClothParticleManager
{
    private const float JumpDistance = 0.3f;
    private const float JumpDegrees = 60f;

    /// <summary>The component has been enabled and no frame has been due since.</summary>
    public bool afterOnEnable;

    /// <summary>The particles go back onto their bones before the next step.</summary>
    public bool resetPos;

    /// <summary>While false, the particles go back onto their bones before every step.</summary>
    public bool ifOpen = true;

    [Stored]
    private bool _forceRefresh;

    // The animated root, with its position and Euler angles at its last jump.
    private Transform? parentTransform;
    private Vector3 lastPosition;
    private Vector3 lastRotation;

    private bool IsDue => _forceRefresh || ClothFrame.IsDue;

    /// <summary>Makes the cloth step in every frame, even in those that the application core holds back.</summary>
    public void SetForceRefresh(bool isForceRefresh) => _forceRefresh = isForceRefresh;

    /// <summary>Puts every particle back onto its bone, without speed.</summary>
    public void ResetPos()
    {
        foreach (var particle in Setting.clothParticles)
        {
            particle.OrNull()?.ResetPos();
        }
    }

    protected override void OnEnable() => afterOnEnable = ifOpen = true;

    protected override void OnUpdate()
    {
        if (ClothParticleCollector.useJob && dataChunks.Count > 0)
        {
            SimulationWithJob(ClothParticleCollector.Instance);
        }
    }

    protected override void OnLateUpdate()
    {
        if (!ClothParticleCollector.useJob || (dataChunks.Count == 0 && _forceRefresh))
        {
            SimulationOnMainThread();
        }

        if (DebugLines.Enabled && inited)
        {
            Draw(Setting);
        }
    }

    private void SimulationOnMainThread()
    {
        if (!parentTransform.Exists())
        {
            return;
        }

        var hasJumped = TakeJump();
        resetPos |= hasJumped || !ifOpen;
        if (hasJumped || !IsDue || TakeFirstFrame())
        {
            return;
        }

        if (resetPos)
        {
            resetPos = false;
            ResetPos();
        }

        Step(Setting);
    }

    /// <summary>Only marks the particles; the store steps them all later in the frame.</summary>
    private void SimulationWithJob(ClothParticleCollector store)
    {
        var restarts = TakeJump() || (IsDue && TakeFirstFrame());
        if (restarts || !IsDue)
        {
            store.StopManager(dataChunks);
        }

        if (restarts || !ifOpen)
        {
            store.ResetParticle(dataChunks[0]);
        }
    }

    /// <summary>
    /// Whether the animated root has moved or turned far since its last jump, at whatever speed. Angles are compared as
    /// numbers, so passing from 359 to 1 degree counts too.
    /// </summary>
    private bool TakeJump()
    {
        if (!parentTransform.Exists())
        {
            return false;
        }

        var hasJumped = Vector3.Distance(lastPosition, parentTransform.Position) > JumpDistance
            || Vector3.Distance(lastRotation, parentTransform.EulerAngles) > JumpDegrees;
        if (hasJumped)
        {
            RememberRootPose(parentTransform);
        }

        return hasJumped;
    }

    /// <summary>
    /// The first due frame after enabling only asks for a reset, since the bones may not be posed yet.
    /// </summary>
    private bool TakeFirstFrame()
    {
        var isFirst = afterOnEnable;
        afterOnEnable = false;
        resetPos |= isFirst;
        return isFirst;
    }

    private void RememberRootPose(Transform root) => (lastPosition, lastRotation) = (root.Position, root.EulerAngles);
}
