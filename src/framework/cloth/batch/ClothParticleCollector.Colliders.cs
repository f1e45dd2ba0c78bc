/*
 * Keeps one slot for a collider however many references it has, and frees the slot when the last
 * one is given back. A particle stores its choice in two forms: slots 0 to 63 as bits of one mask,
 * higher slots as a range in a shared list. Colliders must be registered before the particles that
 * select them, because the selection looks up existing slots. At the start of a job step the
 * placed shapes are copied into plain arrays for the collision job.
 */
namespace Qelt.Cloth;

// Registering colliders, which cloths share, and recording which of them each particle meets.
public sealed partial class ClothParticleCollector
{
    private const int MaskBits = 64;

    /// <summary>Answers the slots, in order. A collider that is registered already gains a reference.</summary>
    public List<int> AddCollider(List<ClothCollider> colliders)
    {
        var slots = new List<int>();
        foreach (var collider in colliders.Where(collider => collider.Exists()))
        {
            var slot = collideTransformArray.GetIndex(collider);
            if (slot == NoSlot)
            {
                slot = collideTransformArray.Add(collider.Transform, holder: collider);
                TakeSlot(ColliderArrays, slot);
                Put(_clothColliders, slot, collider);
                // The count starts at zero because the increment below adds the first reference. A
                // collider listed twice is counted twice and its slot answered twice, so handing
                // the same list back balances.
                Put(clothColliderRefCount, slot, 0);
                collidePositions[slot] = Vector3.Zero;
                collideRotations[slot] = Quaternion.Identity;
                CopyShape(slot);
            }

            clothColliderRefCount[slot]++;
            slots.Add(slot);
        }

        return slots;
    }

    /// <summary>Gives back one reference of each slot.</summary>
    public void RemoveCollider(List<int> slots)
    {
        // The filter tests a slot only when the loop reaches it, so a slot freed by an earlier
        // entry is skipped.
        foreach (var slot in slots.Where(collideTransformArray.Exist))
        {
            if (--clothColliderRefCount[slot] == 0)
            {
                _clothColliders[slot] = null;
                flags[slot] = (int)ColliderShape.None;
                collideTransformArray.Remove(slot);
                FreeSlot(ColliderArrays, slot);
                DeselectCollider(slot);
            }
        }
    }

    /// <summary>Copies the colliders' shapes, as last placed, into the arrays.</summary>
    public void UpdateColliderExNativeArrayData()
    {
        for (var slot = 0; slot < _clothColliders.Count; slot++)
        {
            CopyShape(slot);
        }
    }

    /// <summary>
    /// Slots 0, 3 and 70 give 1 + 8 = 9. Slot 70 must be left out, since a 64-bit shift uses only
    /// the low six bits of its count and would set bit 6.
    /// </summary>
    private static ulong MaskOf(IEnumerable<int> slots) =>
        slots.Where(slot => slot < MaskBits).Aggregate(0UL, (mask, slot) => mask | (1UL << slot));

    private int[] SlotsOf(IEnumerable<ClothCollider> colliders) =>
        [.. colliders.Select(collideTransformArray.GetIndex).Where(slot => slot != NoSlot).Distinct().Order()];

    private void SelectColliders(int particleSlot, ClothCollider[] colliders)
    {
        // The slots come sorted, so the mask followed by the range keeps them in ascending order
        // for the job.
        var slots = SlotsOf(colliders);
        var further = Array.FindAll(slots, slot => slot >= MaskBits);
        validPartilceCollider[particleSlot] = MaskOf(slots);
        _furtherColliderRanges[particleSlot] = _furtherColliderSlots.AddRange(further);
    }

    /// <summary>Or the next collider to take the slot would push particles that never asked for it.</summary>
    private void DeselectCollider(int slot)
    {
        if (slot >= MaskBits)
        {
            // Overwriting the entry leaves the places and lengths of the particles' ranges as they
            // are; the job skips NoSlot.
            _furtherColliderSlots.GetNativeArray().Span.Replace(slot, NoSlot);
            return;
        }

        ClearBit(validPartilceCollider);
        ClearBit(validSpringCollider);

        void ClearBit(ExNativeArray<ulong> masks)
        {
            foreach (ref var mask in masks.GetNativeArray().Span)
            {
                mask &= ~(1UL << slot);
            }
        }
    }

    /// <summary>
    /// Capsules, cones and discs give points that are already placed. A sphere gives an offset,
    /// which the job turns by the bone's pose read later in the step. An empty slot or a destroyed
    /// collider becomes None.
    /// </summary>
    private void CopyShape(int slot)
    {
        switch (_clothColliders[slot].OrNull())
        {
            case ClothSphereCollider sphere:
                Write(ColliderShape.Sphere, sphere.realRadius, offset: sphere.realOffset);
                break;
            case ClothCapsuleCollider capsule:
                Write(ColliderShape.Capsule, capsule.realRadius, capsule.upCenter, capsule.downCenter, capsule.u2d);
                break;
            case ClothRoundConeCollider { independentResults_BoneColiide: var placed } cone:
                Write(ColliderShape.RoundCone, cone.LargerRealRadius, placed.upCenter, placed.downCenter, placed.ba);
                break;
            case ClothVectorCollider disc:
                // A disc has no second end, so downcenter carries its normal.
                Write(ColliderShape.Disc, disc.radius, disc.myPosition, disc.realVector);
                break;
            default:
                Write(ColliderShape.None, 0f);
                break;
        }

        void Write(
            ColliderShape shape,
            float size,
            Vector3 up = default,
            Vector3 down = default,
            Vector3 axis = default,
            Vector3 offset = default)
        {
            flags[slot] = (int)shape;
            cradius[slot] = size;
            upcenter[slot] = up;
            downcenter[slot] = down;
            u2d[slot] = axis;
            realOffset[slot] = offset;
        }
    }
}
