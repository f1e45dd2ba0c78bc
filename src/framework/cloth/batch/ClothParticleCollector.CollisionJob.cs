/*
 * Resolves the collisions of one particle per call, after VerletJob has moved it and the
 * colliders' bones have been read. Execute walks the mask, then the range of further slots, and
 * hands each collider to Collide, which pushes the point out and restores the bone length. The
 * pushes follow one another on the same point, so a later collider has the last word. Calls can
 * run in parallel because each writes only its own element of curPos, and the parents and
 * colliders were filled in earlier.
 */
using Qelt.Engine.Jobs;

namespace Qelt.Cloth;

// Collisions in job mode, from plain records of the shapes.
public sealed partial class ClothParticleCollector
{
    /// <summary>Pushes each particle out of its colliders in the order of their slots.</summary>
    private readonly struct CollideConstraintJob(ClothParticleCollector store) : IParallelJob
    {
        private readonly ParticleGate _gate = new(store);
        private readonly NativeBuffer<Vector3> curPos = store.curPos;
        private readonly NativeBuffer<float> _radius = store.radius;
        private readonly NativeBuffer<int> pindex = store.pindex;
        private readonly NativeBuffer<Vector3> ppositions = store.parentPositions;
        private readonly NativeBuffer<float> springLenth = store._springLength;
        private readonly NativeBuffer<ulong> validCollide = store.validPartilceCollider;
        private readonly NativeBuffer<DataChunk> _furtherRanges = store._furtherColliderRanges;
        private readonly NativeBuffer<int> _furtherSlots = store._furtherColliderSlots;
        private readonly NativeBuffer<int> _flags = store.flags;
        private readonly NativeBuffer<Vector3> _upcenter = store.upcenter;
        private readonly NativeBuffer<Vector3> _downcenter = store.downcenter;
        private readonly NativeBuffer<Vector3> _u2d = store.u2d;
        private readonly NativeBuffer<float> _cradius = store.cradius;
        private readonly NativeBuffer<Vector3> _realOffset = store.realOffset;
        private readonly NativeBuffer<Vector3> collidePositions = store.collidePositions;
        private readonly NativeBuffer<Quaternion> collideRotations = store.collideRotations;

        public void Execute(int index)
        {
            if (!_gate.Admits(index))
            {
                return;
            }

            // Taking the lowest set bit each time visits only the slots of the mask.
            for (var mask = validCollide[index]; mask != 0; mask &= mask - 1)
            {
                // A mask of 10, binary 1010, gives slot 1 and becomes 1000, then gives slot 3 and
                // becomes zero.
                Collide(index, BitOperations.TrailingZeroCount(mask));
            }

            var further = _furtherRanges[index];
            for (var i = further.startIndex; i < further.End; i++)
            {
                // A removed collider leaves NoSlot in the range, which must not be used as an
                // index.
                if (_furtherSlots[i] != NoSlot)
                {
                    Collide(index, _furtherSlots[i]);
                }
            }
        }

        private void Collide(int particle, int collider)
        {
            var point = curPos[particle];
            var reach = _radius[particle] + _cradius[collider];
            switch ((ColliderShape)_flags[collider])
            {
                case ColliderShape.Sphere:
                    var center = collidePositions[collider] + collideRotations[collider] * _realOffset[collider];
                    PushOut.OfSphere(ref point, center, reach);
                    break;
                case ColliderShape.Capsule or ColliderShape.RoundCone:
                    // A round cone is handled as a capsule, with the larger of its radii as the
                    // size along its whole length.
                    PushOut.OfCapsule(ref point, _upcenter[collider], _downcenter[collider], _u2d[collider], reach);
                    break;
                case ColliderShape.Disc:
                    var (origin, normal) = (_upcenter[collider], _downcenter[collider]);
                    // The disc's radius only decides who is affected: the particle's centre must
                    // lie nearer to the axis than that. The push itself uses the particle's radius
                    // alone.
                    if (PushOut.DistanceFromDiscAxis(point, origin, normal) < _cradius[collider])
                    {
                        PushOut.OfHalfSpace(ref point, origin, normal, _radius[particle]);
                    }

                    break;
                default:
                    // Nothing was pushed, so the bone length needs no repair.
                    return;
            }

            // A push changes the distance to the parent, so the length is restored before the next
            // collider is tried.
            curPos[particle] = ParticleMotion.AtBoneLength(point, ppositions[pindex[particle]], springLenth[particle]);
        }
    }
}
