using Qelt.Engine.Jobs;

namespace Qelt.Cloth;

// The jobs that carry poses between the bones and the arrays.
public sealed partial class ClothParticleCollector
{
    /// <summary>Puts the particles that asked for it back onto their bones.</summary>
    private readonly struct ResetPosJob(ClothParticleCollector store) : ITransformJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> prePos = store.prePos;
        private readonly NativeBuffer<Vector3> curPos = store.curPos;
        private readonly NativeBuffer<Vector3> tempSavePos = store.tempSavePos;
        private readonly NativeBuffer<bool> _reset = store.reset;

        public void Execute(int index, Transform transform)
        {
            if (_gate.Admits(index) && _reset[index])
            {
                _reset[index] = false;
                curPos[index] = prePos[index] = tempSavePos[index] = transform.Position;
            }
        }
    }

    /// <summary>Gives each parent its rest rotation.</summary>
    private readonly struct ResetParentRotationJob(ClothParticleCollector store) : ITransformJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Quaternion> _localRotation = store._localRotation;

        public void Execute(int index, Transform transform)
        {
            if (_gate.Admits(index))
            {
                transform.LocalRotation = _localRotation[index];
            }
        }
    }

    /// <summary>Reads the parents' poses.</summary>
    private readonly struct UpdatePosRotJob(ClothParticleCollector store) : ITransformJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> _positions = store.parentPositions;
        private readonly NativeBuffer<Quaternion> rotations = store.parentRotations;

        public void Execute(int index, Transform transform)
        {
            if (_gate.Admits(index))
            {
                _positions[index] = transform.Position;
                rotations[index] = transform.Rotation;
            }
        }
    }

    /// <summary>Reads the poses of the colliders' bones.</summary>
    private readonly struct UpdateColliderPosRotJob(ClothParticleCollector store) : ITransformJob
    {
        private readonly NativeBuffer<Vector3> _positions = store.collidePositions;
        private readonly NativeBuffer<Quaternion> rotations = store.collideRotations;

        public void Execute(int index, Transform transform)
        {
            _positions[index] = transform.Position;
            rotations[index] = transform.Rotation;
        }
    }

    /// <summary>
    /// Turns each parent to its particle. A chain is visited by one thread in the order of its slots, so each bone
    /// starts from where the one above has just put it.
    /// </summary>
    private readonly struct RotateParentJob(ClothParticleCollector store) : ITransformJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> curPos = store.curPos;
        private readonly NativeBuffer<Vector3> _springDirection = store._springDirection;
        private readonly NativeBuffer<float> _springLength = store._springLength;

        public void Execute(int index, Transform transform)
        {
            if (_gate.Admits(index))
            {
                ParticleMotion.AimParent(transform, _springDirection[index], _springLength[index], ref curPos[index]);
            }
        }
    }

    /// <summary>Lets the next step start from where the bones really are, also after a stop.</summary>
    private readonly struct UpdatCurpos(ClothParticleCollector store) : ITransformJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> curpos = store.curPos;

        public void Execute(int index, Transform transform)
        {
            if (_gate.Admits(index))
            {
                curpos[index] = transform.Position;
            }
        }
    }
}
