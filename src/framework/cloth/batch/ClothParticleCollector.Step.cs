using Qelt.Engine.Jobs;

namespace Qelt.Cloth;

// One frame of job mode: each stage over all particles of all cloths, then the next. Unlike the main-thread step it has
// no wind, springs, blend mode or local space, and reads the parents' poses once, in their rest rotation.
public sealed partial class ClothParticleCollector
{
    private const int BatchSize = 64;

    // The last job of the chain.
    private JobHandle m_jobHandle;

    private void SimulationWithJob()
    {
        // Before any job, because placing a collider fills cached world poses that the jobs use too.
        foreach (var collider in _clothColliders)
        {
            collider.OrNull()?.IndepedentBoneCollideCalculation();
        }

        UpdateColliderExNativeArrayData();

        m_jobHandle = default;
        ScheduleResets();
        Then(new PreviousTempSaveJob(this));
        Then(new NeighborConstraintJob(this));
        Then(new GravityForceJob(this));
        Then(new ResetParentRotationJob(this), parentTransformArray);
        Then(new UpdatePosRotJob(this), parentTransformArray);
        Then(new ParentConstraintForceJob(this));
        Then(new DragConstraintForceJob(this));
        Then(new VerletJob(this));
        Then(new UpdateColliderPosRotJob(this), collideTransformArray);
        Then(new CollideConstraintJob(this));
        Then(new RotateParentJob(this), parentTransformArray);
        CorrectRotations();
        Then(new UpdatePrePosJob(this));
        Then(new UpdatCurpos(this), transformArray);
        m_jobHandle.Complete();
    }

    private void ScheduleResets()
    {
        if (hasResetParticle)
        {
            Then(new ResetPosJob(this), transformArray);
        }

        // A stopped particle keeps its reset for the next step, and a teleport asks for both at once.
        hasResetParticle &= _hasStoppedParticle;
        _hasStoppedParticle = false;
    }

    /// <summary>On the main thread, since a correction reads the bones of other chains.</summary>
    private void CorrectRotations()
    {
        if (rotationCorrections.IndexOf(true) is not (>= 0 and var first))
        {
            return;
        }

        m_jobHandle.Complete();
        for (var slot = first; slot < rotationCorrections.Count; slot++)
        {
            if (rotationCorrections[slot] && !stopParicle[slot])
            {
                _clothParticles[slot]!.CorrectParentRotation(curPos[slot]);
            }
        }
    }

    private void Then<TJob>(in TJob job)
        where TJob : struct, IParallelJob =>
        m_jobHandle = JobScheduler.Schedule(job, _clothParticles.Count, BatchSize, after: m_jobHandle);

    private void Then<TJob>(in TJob job, ExTransformAccessArray transforms)
        where TJob : struct, ITransformJob =>
        m_jobHandle = JobScheduler.Schedule(job, transforms.GetTransformAccessArray(), after: m_jobHandle);

    /// <summary>Tells the jobs which slots take part in this step.</summary>
    private readonly struct ParticleGate(ClothParticleCollector store)
    {
        public readonly NativeBuffer<bool> valid = store.particleValidFlag;
        public readonly NativeBuffer<bool> stop = store.stopParicle;

        public bool Admits(int slot) => valid[slot] && !stop[slot];
    }
}
