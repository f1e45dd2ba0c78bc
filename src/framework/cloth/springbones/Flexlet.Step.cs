namespace Qelt.Cloth;

// Moving the particles, and turning the bones after them. A timeVar is a step's length in steps of the update rate.
public sealed partial class Flexlet
{
    // Time beyond these is dropped, so that a long frame does not cause a burst of steps.
    private const int MostStepsInAFrame = 3;

    // What is left over after the last whole step.
    private float m_Time;

    /// <summary>From the parent to the particle as the animation has it, in world space.</summary>
    private static Vector3 RestBone(Particle particle, Particle parent) =>
        parent.m_TransformLocalToWorldMatrix.TransformVector(particle.LocalRestPosition);

    private static void KeepLength(Particle particle, Particle parent, float restLength)
    {
        var bone = particle.m_Position - parent.m_Position;
        if (bone.Length() is > 0f and var length)
        {
            particle.m_Position = parent.m_Position + bone * (restLength / length);
        }
    }

    private void UpdateParticles()
    {
        if (m_ParticleTrees.Count == 0)
        {
            return;
        }

        var hasRate = m_UpdateRate > 0f;
        var stepsEachFrame = m_UpdateMode == UpdateMode.Default;
        var timeVar = hasRate && stepsEachFrame ? m_DeltaTime * m_UpdateRate : 1f;
        var stepCount = hasRate && !stepsEachFrame ? TakeWholeSteps() : 1;
        foreach (var tree in m_ParticleTrees)
        {
            if (stepCount == 0)
            {
                SkipUpdateParticles(tree);
            }

            for (var step = 0; step < stepCount; step++)
            {
                UpdateParticles1(tree, timeVar, step);
                UpdateParticles2(tree, timeVar);
            }
        }
    }

    private int TakeWholeSteps()
    {
        var stepTime = 1f / m_UpdateRate;
        var count = 0;
        for (m_Time += m_DeltaTime; m_Time >= stepTime && count < MostStepsInAFrame; count++)
        {
            m_Time -= stepTime;
        }

        if (count == MostStepsInAFrame)
        {
            m_Time = 0f;
        }

        return count;
    }

    /// <summary>Integration: inertia, damping and the forces.</summary>
    private void UpdateParticles1(ParticleTree tree, float timeVar, int step)
    {
        var down = m_Gravity.Normalized;
        var carriedByRestPose = down * MathF.Max(Vector3.Dot(tree.m_RestGravity, down), 0f);
        var force = (m_Gravity - carriedByRestPose + m_Force) * (m_ObjectScale * timeVar);
        var objectMove = step == 0 ? m_ObjectMove : Vector3.Zero;

        tree.PinRoot();
        foreach (var particle in tree.Swinging)
        {
            var velocity = particle.m_Position - particle.m_PrevPosition;
            var damping = MathF.Min(particle.m_Damping + (particle.m_isCollide ? particle.m_Friction : 0f), 1f);
            particle.m_isCollide = false;

            // Both positions follow the object, so that following it gives no speed.
            particle.m_PrevPosition = particle.m_Position + objectMove * particle.m_Inert;
            particle.m_Position = particle.m_PrevPosition + velocity * (1f - damping) + force;
        }
    }

    /// <summary>Constraints: the pull to the animated pose, colliders, the frozen axis and the bone's length.</summary>
    private void UpdateParticles2(ParticleTree tree, float timeVar)
    {
        foreach (var particle in tree.Swinging)
        {
            var parent = tree.ParentOf(particle);
            var restBone = RestBone(particle, parent);
            var restPosition = parent.m_Position + restBone;
            particle.m_Position += (restPosition - particle.m_Position) * (particle.m_Elasticity * timeVar);
            LimitStray(particle, restPosition, restBone.Length());

            foreach (var collider in m_EffectiveColliders)
            {
                particle.m_isCollide |= collider.Collide(ref particle.m_Position, particle.m_Radius * m_ObjectScale);
            }

            if (m_FreezeAxis != FreezeAxis.None)
            {
                var axis = parent.m_TransformLocalToWorldMatrix.GetRow((int)m_FreezeAxis - 1).AsVector3();
                particle.m_Position -= Vector3.Project(particle.m_Position - parent.m_Position, axis);
            }

            KeepLength(particle, parent, restBone.Length());
        }
    }

    /// <summary>In a frame with no step due, the particles keep their shape and move with the object.</summary>
    private void SkipUpdateParticles(ParticleTree tree)
    {
        tree.PinRoot();
        foreach (var particle in tree.Swinging)
        {
            particle.m_PrevPosition += m_ObjectMove;
            particle.m_Position += m_ObjectMove;

            var parent = tree.ParentOf(particle);
            var restBone = RestBone(particle, parent);
            LimitStray(particle, parent.m_Position + restBone, restBone.Length());
            KeepLength(particle, parent, restBone.Length());
        }
    }

    /// <summary>A lower weight stiffens the chain, which is how it blends back into the animation.</summary>
    private void LimitStray(Particle particle, Vector3 restPosition, float restLength)
    {
        var stiffness = Scalar.Lerp(1f, particle.m_Stiffness, m_Weight);
        if (stiffness > 0f)
        {
            var farthest = restLength * (1f - stiffness) * 2f;
            particle.m_Position = restPosition + Vector3.ClampLength(particle.m_Position - restPosition, farthest);
        }
    }

    private void ApplyParticlesToTransforms()
    {
        foreach (var tree in m_ParticleTrees)
        {
            foreach (var particle in tree.Swinging)
            {
                // A bone with several children cannot point at them all, and keeps its rotation.
                var parent = tree.ParentOf(particle);
                if (parent is { m_ChildCount: <= 1, m_Transform: { } bone })
                {
                    var pointing = bone.TransformDirection(particle.LocalRestPosition);
                    var turn = Quaternion.FromTo(pointing, particle.m_Position - parent.m_Position);
                    bone.Rotation = turn * bone.Rotation;
                }

                particle.m_Transform?.Position = particle.m_Position;
            }
        }
    }
}
