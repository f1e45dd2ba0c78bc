using System.Diagnostics.CodeAnalysis;

namespace Qelt.Cloth;

// The operations of one main-thread step, in the order in which the manager runs them.
public sealed partial class ClothParticle
{
    private const float WindScale = 0.01f;

    private Vector3 _force;

    // Where the particle would be at rest, under the parent's pose of this step.
    private Vector3 orgPos;

    // The neighbours' summed pull of this step.
    private Vector3 neighborFallback;

    private string? _localModeMessage;

    [MemberNotNullWhen(true, nameof(spaceRoot))]
    private bool IsInLocalMode => local && spaceRoot.Exists();

    // Apart and made on first need: few particles have a space root, and a crowd steps faster the less it reads.
    private SpaceHistory Space => field ??= new SpaceHistory();

    private Vector3 PositionInSpace => Space.tempSaveMatrixInv.TransformPoint(m_currPos);

    private Vector3 PreviousPositionInSpace => Space.prevMatrixInv.TransformPoint(m_prevPos);

    public void PreviousTempSave()
    {
        tempSavePosition = m_currPos;
        if (spaceRoot.Exists())
        {
            Space.tempSaveMatrixInv = Space.currMatrixInv;
            Space.currMatrixInv = spaceRoot.WorldToLocal;
        }
    }

    /// <summary>Moves the particle towards its rest distance from each neighbour's bone.</summary>
    public void NeighborConstraint()
    {
        neighborFallback = Vector3.Zero;
        var bones = neighbors.AsSpan();
        for (var i = 0; i < bones.Length && i < neighborsDistance.Count; i++)
        {
            if (bones[i].Exists())
            {
                var toNeighbor = IsInLocalMode
                    ? Space.currMatrixInv.TransformPoint(bones[i].Position) - PositionInSpace
                    : bones[i].Position - m_currPos;
                neighborFallback += ParticleMotion.PullOfNeighbor(toNeighbor, neighborsDistance[i]);
            }
        }

        m_currPos += IsInLocalMode ? spaceRoot.Rotation * neighborFallback : neighborFallback;
    }

    public void ClearForceAndGravityConstraint(float gravityStrength) =>
        _force = new Vector3(0f, -gravity * gravityStrength, 0f);

    /// <summary>Finds the rest position and adds the pull along the rest direction.</summary>
    public void ParentConstraint()
    {
        if (!parent.Exists())
        {
            return;
        }

        if (blendAnimation)
        {
            // Moving both positions carries the particle along without giving it speed.
            m_currPos += animeTrs;
            m_prevPos += animeTrs;
        }
        else
        {
            parent.LocalRotation = localRotation;
        }

        var restDirection = parent.Rotation * springDirection;
        orgPos = parent.Position + restDirection * springLength;
        _force += (restDirection * trs.WorldScaleX + neighborFallback) * stiffnessForce;
    }

    /// <summary>Drag works on the speed relative to the air, so it is also what lets the wind in.</summary>
    public void DragConstraint()
    {
        dragForce = Scalar.Clamp01(dragForce);
        var backwards = IsInLocalMode
            ? spaceRoot.Rotation * (PreviousPositionInSpace - PositionInSpace)
            : m_prevPos - m_currPos;
        var wind = windForce == Vector3.Zero ? default : windForce * (WindScale * WindBase(Time.GameTime, windPhase));
        _force += (backwards + wind) * dragForce;
    }

    /// <summary>Carries the particle on at its speed, adds the force and holds it within its limits.</summary>
    public void Verlet()
    {
        var carried = 2f * m_currPos - m_prevPos;
        if (IsInLocalMode)
        {
            carried = spaceRoot.TransformPoint(2f * PositionInSpace - PreviousPositionInSpace);
            EngineConsole.LogError(_localModeMessage ??= $"0-0 Verlet {Name} local");
        }

        if (parent.Exists())
        {
            var ratio = Scalar.Clamp01(dynamicRatio);
            m_currPos = ParticleMotion.Restrain(
                carried + _force, orgPos, parent.Position, springLength, ratio, dynamicLimit);
        }
    }

    /// <summary>
    /// Pushes the particle out of each of its colliders in turn, restoring the bone's length each time.
    /// </summary>
    public void CollideConstraint()
    {
        if (colliders is not [_, ..])
        {
            return;
        }

        var worldRadius = realRadius;
        foreach (var collider in colliders)
        {
            if (collider.Exists())
            {
                collider.CollideConstraint(m_currPos, worldRadius, out var fallbackPosition);
                MoveAtBoneLength(fallbackPosition);
            }
        }
    }

    public void RotateParent()
    {
        if (parent.Exists())
        {
            ParticleMotion.AimParent(parent, springDirection, springLength, ref m_currPos);
        }
    }

    /// <summary>Takes the position that a collider gave this end of a spring.</summary>
    public void SpringCollideConstraint(Vector3 fallbackPosition) => MoveAtBoneLength(fallbackPosition);

    /// <summary>Twists the parent about the bone, so that the skin's normal follows the simulated surface.</summary>
    public void CorrectParentRotation() => CorrectParentRotation(m_currPos);

    public void UpdatePrevious()
    {
        m_prevPos = tempSavePosition;
        if (spaceRoot.Exists())
        {
            Space.prevMatrixInv = Space.tempSaveMatrixInv;
        }
    }

    /// <summary>For job mode, which keeps the position in its own arrays.</summary>
    internal void CorrectParentRotation(Vector3 position)
    {
        if (!CanStep || AcrossSurface(position) is not { } across)
        {
            return;
        }

        var origin = parent!.Position;
        var bone = position - origin;
        var carriedNormal = Vector3.ProjectOnPlane(trs.Rotation * _normal, bone);
        parent.Rotation = Quaternion.FromTo(carriedNormal, Vector3.Cross(bone, across)) * parent.Rotation;

        // Half a turn has no one axis, so the twist may have swung the bone away.
        parent.Rotation = Quaternion.FromTo(trs.Position - origin, bone) * parent.Rotation;
    }

    /// <summary>Gusts between 0 and 3: five waves whose periods share no beat.</summary>
    internal float WindBase(float t, float phase)
    {
        return 0.5f * Wave(0.103f) + 0.3f * Wave(0.301f) + 0.2f * Wave(0.779f) + 0.2f * Wave(1.573f)
            + 0.3f * Wave(3.354f);

        float Wave(float speed) => MathF.Sin(windFrequency * speed * t + phase) + 1f;
    }

    private void MoveAtBoneLength(Vector3 position) =>
        m_currPos = parent.Exists() ? ParticleMotion.AtBoneLength(position, parent.Position, springLength) : position;

    /// <summary>World to space root: now, when the current position was found, and when the previous one was.</summary>
    private sealed class SpaceHistory
    {
        public Matrix4x4 currMatrixInv;
        public Matrix4x4 tempSaveMatrixInv;
        public Matrix4x4 prevMatrixInv;
    }
}
