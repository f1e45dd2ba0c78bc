using Qelt.Engine.Jobs;

namespace Qelt.Cloth;

// The jobs that move the particles. Each writes only the elements of its own index.
public sealed partial class ClothParticleCollector
{
    /// <summary>Saves the positions that the step starts from.</summary>
    private readonly struct PreviousTempSaveJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate gate = new(store);
        private readonly NativeBuffer<Vector3> curPos = store.curPos;
        private readonly NativeBuffer<Vector3> tempSavePos = store.tempSavePos;

        public void Execute(int index)
        {
            if (gate.Admits(index))
            {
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
        private readonly ParticleGate gate = new(store);
        private readonly NativeBuffer<Vector3> neighborFallback = store.neighborFallback;
        private readonly NativeBuffer<Vector3> curPos = store.curPos;
        private readonly NativeBuffer<Vector3> tempSavePos = store.tempSavePos;
        private readonly NativeBuffer<PerNeighbor<int>> neighbors = store.neighbors;
        private readonly NativeBuffer<PerNeighbor<float>> distances = store.distances;

        public void Execute(int index)
        {
            if (!gate.Admits(index))
            {
                return;
            }

            var pull = Vector3.Zero;
            for (var k = 0; k < PerNeighbor<int>.Count; k++)
            {
                var neighbor = neighbors[index][k];
                if (neighbor != NoSlot && gate.valid[neighbor])
                {
                    // A stopped neighbour has saved nothing, but neither does it move.
                    var position = gate.stop[neighbor] ? curPos[neighbor] : tempSavePos[neighbor];
                    pull += ParticleMotion.PullOfNeighbor(position - curPos[index], distances[index][k]);
                }
            }

            neighborFallback[index] = pull;
            curPos[index] += pull;
        }
    }

    /// <summary>Starts the force with gravity.</summary>
    private readonly struct GravityForceJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate gate = new(store);
        private readonly NativeBuffer<Vector3> force = store.force;
        private readonly NativeBuffer<float> gravityStrength = store.gravityStrength;
        private readonly NativeBuffer<float> gravity = store.gravity;

        public void Execute(int index)
        {
            if (gate.Admits(index))
            {
                force[index] = new Vector3(0f, -gravityStrength[index] * gravity[index], 0f);
            }
        }
    }

    /// <summary>Finds the rest position and adds the pull along the rest direction.</summary>
    private readonly struct ParentConstraintForceJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate gate = new(store);
        private readonly NativeBuffer<Vector3> force = store.force;
        private readonly NativeBuffer<Vector3> orgPos = store.orgPos;
        private readonly NativeBuffer<float> stiffnessForce = store.stiffnessForce;
        private readonly NativeBuffer<float> springLength = store.springLength;
        private readonly NativeBuffer<Vector3> springDirction = store.springDirection;
        private readonly NativeBuffer<Vector3> neighborFallback = store.neighborFallback;
        private readonly NativeBuffer<int> pindex = store.pindex;
        private readonly NativeBuffer<Vector3> positions = store.parentPositions;
        private readonly NativeBuffer<Quaternion> rotations = store.parentRotations;

        public void Execute(int index)
        {
            if (gate.Admits(index))
            {
                var parent = pindex[index];
                var restDirection = rotations[parent] * springDirction[index];
                orgPos[index] = positions[parent] + restDirection * springLength[index];
                force[index] += (restDirection + neighborFallback[index]) * stiffnessForce[index];
            }
        }
    }

    /// <summary>Adds the drag of still air.</summary>
    private readonly struct DragConstraintForceJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate gate = new(store);
        private readonly NativeBuffer<Vector3> force = store.force;
        private readonly NativeBuffer<float> dragForce = store.dragForce;
        private readonly NativeBuffer<Vector3> prePos = store.prePos;
        private readonly NativeBuffer<Vector3> curPos = store.curPos;

        public void Execute(int index)
        {
            if (gate.Admits(index))
            {
                force[index] += (prePos[index] - curPos[index]) * dragForce[index];
            }
        }
    }

    /// <summary>Carries each particle on at its speed, adds the force and holds it within its limits.</summary>
    private readonly struct VerletJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate gate = new(store);
        private readonly NativeBuffer<Vector3> prePos = store.prePos;
        private readonly NativeBuffer<Vector3> curPos = store.curPos;
        private readonly NativeBuffer<Vector3> force = store.force;
        private readonly NativeBuffer<Vector3> orgPos = store.orgPos;
        private readonly NativeBuffer<float> dynamicRatio = store.dynamicRatio;
        private readonly NativeBuffer<float> dynamicLimit = store.dynamicLimit;
        private readonly NativeBuffer<float> springLength = store.springLength;
        private readonly NativeBuffer<int> pindex = store.pindex;
        private readonly NativeBuffer<Vector3> ppositions = store.parentPositions;

        public void Execute(int index)
        {
            if (gate.Admits(index))
            {
                var free = 2f * curPos[index] - prePos[index] + force[index];
                var parent = ppositions[pindex[index]];
                curPos[index] = ParticleMotion.Restrain(
                    free, orgPos[index], parent, springLength[index], dynamicRatio[index], dynamicLimit[index]);
            }
        }
    }

    /// <summary>Ends the step, and with it any stop.</summary>
    private readonly struct UpdatePrePosJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate gate = new(store);
        private readonly NativeBuffer<Vector3> prePos = store.prePos;
        private readonly NativeBuffer<Vector3> temSavePos = store.tempSavePos;

        public void Execute(int index)
        {
            if (gate.Admits(index))
            {
                prePos[index] = temSavePos[index];
            }

            gate.stop[index] = false;
        }
    }
}
