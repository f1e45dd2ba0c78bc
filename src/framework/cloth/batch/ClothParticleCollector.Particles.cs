/*
 * Gives particles and springs their slots in the store's parallel arrays and copies in what the
 * jobs read. A particle has an entry in two transform arrays, one for its own bone and one for the
 * parent that it turns. The code uses the two slot numbers interchangeably, so additions and
 * removals must go through both arrays together. Adding takes two passes, first slots and data,
 * then neighbour links; removal clears the valid flags, then cuts the links that lead to them. The
 * Remove methods expect the slots that the Add methods answered.
 */
using System.Runtime.InteropServices;
using ClothSpring = Qelt.Cloth.ClothParticleData.ClothSpring;

namespace Qelt.Cloth;

// Registering particles and springs.
public sealed partial class ClothParticleCollector
{
    private const int NoSlot = -1;

    /// <summary>Answers the slots, in order. A particle whose bone is registered already is refused.</summary>
    public List<int> AddClothParticle(ClothParticle[] particles, float strength, bool correctionRotation)
    {
        var slots = new List<int>();
        var arrays = ParticleArrays;
        // The filter runs just before each addition, so of two particles on one bone in the same
        // array the second finds the first already registered.
        foreach (var particle in particles.Where(Admit))
        {
            var slot = transformArray.Add(particle.Transform);
            TakeSlot(arrays, slot);
            // Several particles can share a parent bone, so the particle itself is kept as the
            // holder, by which SlotOf finds this entry.
            pindex[slot] = parentTransformArray.Add(particle.Transform.Parent!, holder: particle);
            Put(_clothParticles, slot, particle);
            Put(rotationCorrections, slot, correctionRotation);
            CopyState(particle.Transform, slot);
            CopyParameters(particle, slot, strength);
            // Colliders that have no slot by now are left out of the selection.
            SelectColliders(slot, particle.colliders ?? []);
            slots.Add(slot);
        }

        // Only now have all the neighbours their slots.
        slots.ForEach(LinkNeighbors);
        return slots;
    }

    public void RemoveClothParticle(List<int> slots)
    {
        var arrays = ParticleArrays;
        foreach (var slot in slots.Where(transformArray.Exist))
        {
            _clothParticles[slot] = null;
            rotationCorrections[slot] = false;
            particleValidFlag[slot] = false;
            transformArray.Remove(slot);
            parentTransformArray.Remove(pindex[slot]);
            _furtherColliderSlots.Remove(_furtherColliderRanges[slot]);
            FreeSlot(arrays, slot);
        }

        UnlinkRemovedNeighbors();
    }

    /// <summary>The particle slot of a bone, or -1.</summary>
    public int GetNeiborIndex(Transform t)
    {
        var slot = transformArray.GetIndex(t);
        if (slot == NoSlot)
        {
            EngineConsole.LogError($"Cant find neighbor {t.Name} in clothParticles");
        }

        return slot;
    }

    /// <summary>Answers the slots, in order.</summary>
    public List<int> AddClothSpring(
        ClothSpring[] springs, ClothParticleData data, List<ClothCollider> containedColliderList)
    {
        var slots = new List<int>();
        var arrays = SpringArrays;
        // One mask serves the whole call, and it holds only collider slots below 64.
        var mask = MaskOf(SlotsOf(containedColliderList));
        foreach (var spring in springs.OfType<ClothSpring>())
        {
            // Springs have no transform array to hand out slots, so a gap in the valid flags is
            // used first. With no gap, the slot is the length, one past the end.
            var slot = springValidFlag.GetEmptyChunkIndex(1) is >= 0 and var free ? free : springValidFlag.Length;
            TakeSlot(arrays, slot);
            springValidFlag[slot] = true;
            particleA[slot] = SlotOf(spring.particleA);
            particleB[slot] = SlotOf(spring.particleB);
            inverseNormals[slot] = spring.inverseNormal;
            springForce[slot] = data.springForce;
            reverseCollisionType[slot] = (int)data.reverseCollisionType;
            validSpringCollider[slot] = mask;
            stopSpring[slot] = false;
            Put(_clothSprings, slot, spring);
            slots.Add(slot);
            if (particleA[slot] == NoSlot)
            {
                EngineConsole.LogError($"Error when spring add {spring.particleA?.Name}");
            }
        }

        return slots;
    }

    public void RemoveSpringData(List<int> slots)
    {
        var arrays = SpringArrays;
        // Slots that are freed or out of range yield null and are skipped. Clearing the entry in
        // the loop does the same for a slot listed twice.
        foreach (var slot in slots.Where(slot => _clothSprings.ElementAtOrDefault(slot) != null))
        {
            _clothSprings[slot] = null;
            springValidFlag[slot] = false;
            FreeSlot(arrays, slot);
        }
    }

    /// <summary>Takes a destroyed particle out of the step. Its slot is freed when its cloth leaves.</summary>
    internal static void Retire(ClothParticle particle)
    {
        if (_instance?.SlotOf(particle) is >= 0 and var slot)
        {
            // The flag is enough: the gate then refuses the slot, and neighbours pass it over.
            _instance.particleValidFlag[slot] = false;
        }
    }

    private int SlotOf(ClothParticle? particle) => parentTransformArray.GetIndex(particle);

    /// <summary>
    /// A missing or destroyed particle, or one without a parent to turn, is refused silently. A
    /// bone that is registered already is refused with an error, while a shared parent is only
    /// reported.
    /// </summary>
    private bool Admit(ClothParticle? particle)
    {
        if (!particle.Exists() || particle.Transform.Parent is not { } parent)
        {
            return false;
        }

        if (transformArray.Exist(particle.Transform))
        {
            EngineConsole.LogError($"0-0 idx not same: {particle.Name}");
            return false;
        }

        // Two particles that turn one bone fight over it, and the later one wins.
        if (parent.Children.ToArray().Any(transformArray.Exist))
        {
            EngineConsole.LogError($"0-0 pidx not same: {particle.Name}");
        }

        return true;
    }

    private void CopyState(Transform bone, int slot)
    {
        particleValidFlag[slot] = true;
        // Equal positions mean no speed in the first step: 2 * curPos - prePos is then curPos.
        _positions[slot] = prePos[slot] = curPos[slot] = tempSavePos[slot] = bone.Position;
        rotations[slot] = bone.Rotation;
        parentPositions[slot] = bone.Parent!.Position;
        parentRotations[slot] = bone.Parent.Rotation;
        _force[slot] = orgPos[slot] = neighborFallback[slot] = Vector3.Zero;
        // The bone may move before the first step, so ResetPosJob reads its position again then.
        reset[slot] = hasResetParticle = true;
        stopParicle[slot] = false;
    }

    private void CopyParameters(ClothParticle particle, int slot, float strength)
    {
        _gravity[slot] = particle.gravity;
        _gravityStrength[slot] = strength;
        _localRotation[slot] = particle.localRotation;
        stiffnessForce[slot] = particle.stiffnessForce;
        _springLength[slot] = particle.springLength;
        _springDirection[slot] = particle.springDirection;
        dragForce[slot] = particle.dragForce;
        windForce[slot] = particle.windForce;
        windFrequency[slot] = particle.windFrequency;
        dynamicRatio[slot] = particle.dynamicRatio;
        dynamicLimit[slot] = particle.dynamicLimit;
        radius[slot] = particle.radius;
    }

    private void LinkNeighbors(int slot)
    {
        var particle = _clothParticles[slot]!;
        for (var k = 0; k < PerNeighbor<int>.Count; k++)
        {
            var bone = particle.neighbors?.ElementAtOrDefault(k);
            // A missing entry becomes NoSlot, and so does a bone that is not registered, which is
            // also logged. Bones from earlier calls can be linked too.
            _neighbors.GetRef(slot)[k] = bone.Exists() ? GetNeiborIndex(bone) : NoSlot;
            distances.GetRef(slot)[k] = particle.neighborsDistance.ElementAtOrDefault(k);
        }
    }

    /// <summary>Or a cloth that was tied to another would be pulled towards whatever takes the freed slots.</summary>
    private void UnlinkRemovedNeighbors()
    {
        var links = _neighbors.GetNativeArray().Span[.._clothParticles.Count];
        foreach (ref var neighbor in MemoryMarshal.Cast<PerNeighbor<int>, int>(links))
        {
            // The links are walked as one run of ints. This must happen before a freed slot is
            // taken again, because its flag would then be true and the old link would pass for a
            // valid one.
            if (neighbor != NoSlot && !particleValidFlag[neighbor])
            {
                neighbor = NoSlot;
            }
        }
    }
}
