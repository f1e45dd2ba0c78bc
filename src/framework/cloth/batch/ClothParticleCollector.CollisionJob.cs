using Qelt.Engine.Jobs;

namespace Qelt.Cloth;

// Collisions in job mode, from plain records of the shapes.
public sealed partial class ClothParticleCollector
{
    /// <summary>Pushes each particle out of its colliders in the order of their slots.</summary>
    private readonly struct CollideConstraintJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate gate = new(store);
        private readonly NativeBuffer<Vector3> curPos = store.curPos;
        private readonly NativeBuffer<float> radius = store.radius;
        private readonly NativeBuffer<int> pindex = store.pindex;
        private readonly NativeBuffer<Vector3> ppositions = store.parentPositions;
        private readonly NativeBuffer<float> springLenth = store.springLength;
        private readonly NativeBuffer<ulong> validCollide = store.validPartilceCollider;
        private readonly NativeBuffer<DataChunk> furtherRanges = store._furtherColliderRanges;
        private readonly NativeBuffer<int> furtherSlots = store._furtherColliderSlots;
        private readonly NativeBuffer<int> flags = store.flags;
        private readonly NativeBuffer<Vector3> upcenter = store.upcenter;
        private readonly NativeBuffer<Vector3> downcenter = store.downcenter;
        private readonly NativeBuffer<Vector3> u2d = store.u2d;
        private readonly NativeBuffer<float> cradius = store.cradius;
        private readonly NativeBuffer<Vector3> realOffset = store.realOffset;
        private readonly NativeBuffer<Vector3> collidePositions = store.collidePositions;
        private readonly NativeBuffer<Quaternion> collideRotations = store.collideRotations;

        public void Execute(int index)
        {
            if (!gate.Admits(index))
            {
                return;
            }

            // Taking the lowest set bit each time visits only the slots of the mask.
            for (var mask = validCollide[index]; mask != 0; mask &= mask - 1)
            {
                Collide(index, BitOperations.TrailingZeroCount(mask));
            }

            var further = furtherRanges[index];
            for (var i = further.startIndex; i < further.End; i++)
            {
                if (furtherSlots[i] != NoSlot)
                {
                    Collide(index, furtherSlots[i]);
                }
            }
        }

        private void Collide(int particle, int collider)
        {
            var point = curPos[particle];
            var reach = radius[particle] + cradius[collider];
            switch ((ColliderShape)flags[collider])
            {
                case ColliderShape.Sphere:
                    var center = collidePositions[collider] + collideRotations[collider] * realOffset[collider];
                    PushOut.OfSphere(ref point, center, reach);
                    break;
                case ColliderShape.Capsule or ColliderShape.RoundCone:
                    PushOut.OfCapsule(ref point, upcenter[collider], downcenter[collider], u2d[collider], reach);
                    break;
                case ColliderShape.Disc:
                    var (origin, normal) = (upcenter[collider], downcenter[collider]);
                    if (PushOut.DistanceFromDiscAxis(point, origin, normal) < cradius[collider])
                    {
                        PushOut.OfHalfSpace(ref point, origin, normal, radius[particle]);
                    }

                    break;
                default:
                    return;
            }

            curPos[particle] = ParticleMotion.AtBoneLength(point, ppositions[pindex[particle]], springLenth[particle]);
        }
    }
}
