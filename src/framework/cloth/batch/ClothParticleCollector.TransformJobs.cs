using Qelt.Engine.Jobs;

namespace Qelt.Cloth;

// The jobs that carry poses between the bones and the arrays.
public sealed partial class ClothParticleCollector
{
    /// <summary>Puts the particles that asked for it back onto their bones.</summary>
    private readonly struct ResetPosJob(ClothParticleCollector store) : ITransformJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> _prePos = store._prePos;
        private readonly NativeBuffer<Vector3> _curPos = store._curPos;
        private readonly NativeBuffer<Vector3> _tempSavePos = store._tempSavePos;
        private readonly NativeBuffer<bool> _reset = store.reset;

        public void Execute(int index, Transform transform)
        {
            if (_gate.Admits(index) && _reset[index])
            {
                _reset[index] = false;
                _curPos[index] = _prePos[index] = _tempSavePos[index] = transform.Position;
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
        private readonly NativeBuffer<Vector3> _positions = store._parentPositions;
        private readonly NativeBuffer<Quaternion> _rotations = store._parentRotations;

        public void Execute(int index, Transform transform)
        {
            if (_gate.Admits(index))
            {
                _positions[index] = transform.Position;
                _rotations[index] = transform.Rotation;
            }
        }
    }

    /// <summary>Reads the poses of the colliders' bones.</summary>
    private readonly struct UpdateColliderPosRotJob(ClothParticleCollector store) : ITransformJob
    {
        private readonly NativeBuffer<Vector3> _positions = store._collidePositions;
        private readonly NativeBuffer<Quaternion> _rotations = store._collideRotations;

        public void Execute(int index, Transform transform)
        {
            _positions[index] = transform.Position;
            _rotations[index] = transform.Rotation;
        }
    }

    /// <summary>
    /// Turns each parent to its particle. A chain is visited by one thread in the order of its slots, so each bone
    /// starts from where the one above has just put it.
    /// </summary>
    private readonly struct RotateParentJob(ClothParticleCollector store) : ITransformJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> _curPos = store._curPos;
        private readonly NativeBuffer<Vector3> _springDirection = store._springDirection;
        private readonly NativeBuffer<float> _springLength = store._springLength;

        public void Execute(int index, Transform transform)
        {
            if (_gate.Admits(index))
            {
                ParticleMotion.AimParent(transform, _springDirection[index], _springLength[index], ref _curPos[index]);
            }
        }
    }

    /// <summary>Lets the next step start from where the bones really are, also after a stop.</summary>
    private readonly struct UpdatCurpos(ClothParticleCollector store) : ITransformJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> _curpos = store._curPos;

        public void Execute(int index, Transform transform)
        {
            if (_gate.Admits(index))
            {
                _curpos[index] = transform.Position;
            }
        }
    }
}
