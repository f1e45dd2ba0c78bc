/*
 * Computes the particles' new positions as a chain of small jobs that hand results on through the
 * store's arrays. The start position is saved, the neighbours pull, the force is built from
 * gravity, stiffness and drag, and VerletJob turns it into a move. Order matters: gravity
 * overwrites the force while the next two add to it, and the stiffness job needs the parents'
 * poses, read just before in their rest rotation. After the collisions and the turning of the
 * bones, UpdatePrePosJob makes the saved position the previous one. Particles that the gate
 * refuses keep their values, but that job clears their stop.
 */
using Qelt.Engine.Jobs;

namespace Qelt.Cloth;

// The jobs that move the particles. Each writes only the elements of its own index.
public sealed partial class ClothParticleCollector
{
    /// <summary>Saves the positions that the step starts from.</summary>
    private readonly struct PreviousTempSaveJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> curPos = store.curPos;
        private readonly NativeBuffer<Vector3> tempSavePos = store.tempSavePos;

        public void Execute(int index)
        {
            if (_gate.Admits(index))
            {
                // curPos changes several times during the step. This copy gives the neighbours a
                // fixed reading and becomes prePos at the end.
                tempSavePos[index] = curPos[index];
            }
        }
    }

    /// <summary>
    /// Moves each particle towards its rest distance from its neighbours, as they stood when the step began. The result
    /// is then the same however the work is shared out.
    /// </summary>
    private readonly struct NeighborConstraintJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> neighborFallback = store.neighborFallback;
        private readonly NativeBuffer<Vector3> curPos = store.curPos;
        private readonly NativeBuffer<Vector3> tempSavePos = store.tempSavePos;
        private readonly NativeBuffer<PerNeighbor<int>> _neighbors = store._neighbors;
        private readonly NativeBuffer<PerNeighbor<float>> distances = store.distances;

        public void Execute(int index)
        {
            if (!_gate.Admits(index))
            {
                return;
            }

            var pull = Vector3.Zero;
            for (var k = 0; k < PerNeighbor<int>.Count; k++)
            {
                var neighbor = _neighbors[index][k];
                // NoSlot must be ruled out before the flag is indexed. An invalid neighbour is
                // passed over, because the jobs no longer move it.
                if (neighbor != NoSlot && _gate.valid[neighbor])
                {
                    // A stopped neighbour has saved nothing, but neither does it move.
                    var position = _gate.stop[neighbor] ? curPos[neighbor] : tempSavePos[neighbor];
                    pull += ParticleMotion.PullOfNeighbor(position - curPos[index], distances[index][k]);
                }
            }

            // Stored even when zero, which wipes the last step's pull. ParentConstraintForceJob
            // reads it later.
            neighborFallback[index] = pull;
            curPos[index] += pull;
        }
    }

    /// <summary>Starts the force with gravity.</summary>
    private readonly struct GravityForceJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> _force = store._force;
        private readonly NativeBuffer<float> _gravityStrength = store._gravityStrength;
        private readonly NativeBuffer<float> _gravity = store._gravity;

        public void Execute(int index)
        {
            if (_gate.Admits(index))
            {
                // Assigning instead of adding discards the last step's force. Strength 0.5 and
                // gravity 0.02 give -0.01 on y. No frame time enters here or in VerletJob, so a
                // force is a displacement per step.
                _force[index] = new Vector3(0f, -_gravityStrength[index] * _gravity[index], 0f);
            }
        }
    }

    /// <summary>Finds the rest position and adds the pull along the rest direction.</summary>
    private readonly struct ParentConstraintForceJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> _force = store._force;
        private readonly NativeBuffer<Vector3> orgPos = store.orgPos;
        private readonly NativeBuffer<float> _stiffnessForce = store.stiffnessForce;
        private readonly NativeBuffer<float> _springLength = store._springLength;
        private readonly NativeBuffer<Vector3> springDirction = store._springDirection;
        private readonly NativeBuffer<Vector3> neighborFallback = store.neighborFallback;
        private readonly NativeBuffer<int> pindex = store.pindex;
        private readonly NativeBuffer<Vector3> _positions = store.parentPositions;
        private readonly NativeBuffer<Quaternion> rotations = store.parentRotations;

        public void Execute(int index)
        {
            if (_gate.Admits(index))
            {
                var parent = pindex[index];
                var restDirection = rotations[parent] * springDirction[index];
                // A parent at height 2 with a rest direction of (0, -1, 0) and a length of 0.5
                // gives a rest position at height 1.5, which VerletJob hands to Restrain.
                orgPos[index] = _positions[parent] + restDirection * _springLength[index];
                // The neighbours' pull has already shifted curPos; here it acts once more, scaled
                // by the stiffness.
                _force[index] += (restDirection + neighborFallback[index]) * _stiffnessForce[index];
            }
        }
    }

    /// <summary>Adds the drag of still air.</summary>
    private readonly struct DragConstraintForceJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> _force = store._force;
        private readonly NativeBuffer<float> _dragForce = store.dragForce;
        private readonly NativeBuffer<Vector3> prePos = store.prePos;
        private readonly NativeBuffer<Vector3> curPos = store.curPos;

        public void Execute(int index)
        {
            if (_gate.Admits(index))
            {
                // Points against the motion since prePos. With a drag of 0.25, a particle that
                // moved by 0.2 gets -0.05; a drag of 1 cancels the speed that VerletJob would
                // carry on.
                _force[index] += (prePos[index] - curPos[index]) * _dragForce[index];
            }
        }
    }

    /// <summary>Carries each particle on at its speed, adds the force and holds it within its limits.</summary>
    private readonly struct VerletJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> prePos = store.prePos;
        private readonly NativeBuffer<Vector3> curPos = store.curPos;
        private readonly NativeBuffer<Vector3> _force = store._force;
        private readonly NativeBuffer<Vector3> orgPos = store.orgPos;
        private readonly NativeBuffer<float> _dynamicRatio = store.dynamicRatio;
        private readonly NativeBuffer<float> _dynamicLimit = store.dynamicLimit;
        private readonly NativeBuffer<float> _springLength = store._springLength;
        private readonly NativeBuffer<int> pindex = store.pindex;
        private readonly NativeBuffer<Vector3> ppositions = store.parentPositions;

        public void Execute(int index)
        {
            if (_gate.Admits(index))
            {
                // The speed is the gap between curPos and prePos. With prePos 1.0, curPos 1.2 and
                // force -0.05 the result is 2.4 - 1.0 - 0.05 = 1.35. The neighbours' pull is part
                // of curPos by now, so it counts as speed too.
                var free = 2f * curPos[index] - prePos[index] + _force[index];
                var parent = ppositions[pindex[index]];
                curPos[index] = ParticleMotion.Restrain(
                    free, orgPos[index], parent, _springLength[index], _dynamicRatio[index], _dynamicLimit[index]);
            }
        }
    }

    /// <summary>Ends the step, and with it any stop.</summary>
    private readonly struct UpdatePrePosJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> prePos = store.prePos;
        private readonly NativeBuffer<Vector3> temSavePos = store.tempSavePos;

        public void Execute(int index)
        {
            if (_gate.Admits(index))
            {
                // The saved start becomes prePos, not the final position, so that the next step
                // finds the whole move of this one as its speed.
                prePos[index] = temSavePos[index];
            }

            // Stands outside the gate, which refuses a stopped particle and would leave it stopped
            // for good. Coming after the test, it still lets that particle keep its prePos, while
            // UpdatCurpos, the next job, admits it again.
            _gate.stop[index] = false;
        }
    }
}
