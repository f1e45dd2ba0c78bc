/*
 * Advances the particles of a setting by one frame on the main thread, and draws them as debug
 * lines. A step first moves the particles along their chains, then lets the springs push their
 * ends out of the colliders, and last twists the bones and closes the step. Positions pass between
 * these phases in the particles, rotations in the bones' transforms.
 */
using System.Runtime.InteropServices;

namespace Qelt.Cloth;

// One step on the main thread, after the frame's animation has posed the body.
public sealed partial class ClothParticleManager
{
    private readonly List<ClothParticle> _steppingParticles = [];

    private static void FollowAnimation(ReadOnlySpan<ClothParticle> particles)
    {
        foreach (var particle in particles)
        {
            particle.SeparateAnimation();
        }

        foreach (var particle in particles)
        {
            particle.UpdateSpringLength();
        }
    }

    private void Step(ClothParticleData data)
    {
        var particles = CollectParticles(data);
        if (data.blendAnimation)
        {
            FollowAnimation(particles);
        }

        containedColliderList.PlaceAll();
        MoveParticles(particles);
        if (data.clothSprings is [_, ..])
        {
            CollideSprings(data, particles);
        }

        // Runs once the positions are final, since the twist is measured from them. The position
        // saved at the start then becomes the previous one, so collision pushes count as speed:
        // from 1.0 to 1.2, the next step carries on to 1.4 before forces.
        foreach (var particle in particles)
        {
            if (data.rotationCorrection)
            {
                particle.CorrectParentRotation();
            }

            particle.UpdatePrevious();
        }
    }

    /// <summary>
    /// Skips null entries and particles without a parent, keeping the setting's order. The span
    /// views the shared list, so it holds only until the next call refills that list.
    /// </summary>
    private ReadOnlySpan<ClothParticle> CollectParticles(ClothParticleData data)
    {
        _steppingParticles.Clear();
        foreach (var particle in data.clothParticles)
        {
            if (particle is { CanStep: true })
            {
                _steppingParticles.Add(particle);
            }
        }

        return CollectionsMarshal.AsSpan(_steppingParticles);
    }

    private void MoveParticles(ReadOnlySpan<ClothParticle> particles)
    {
        // The start position must be saved before the neighbours' pull moves the particle. A pass
        // of its own lets each pull be measured before the loop below turns any bone.
        foreach (var particle in particles)
        {
            particle.PreviousTempSave();
            particle.NeighborConstraint();
        }

        // Each parent is turned before the next particle reads the bones, so a chain is solved from root to tip.
        foreach (var particle in particles)
        {
            // Sets the force afresh; the next two calls add to it, and Verlet spends it around the
            // rest position that ParentConstraint found.
            particle.ClearForceAndGravityConstraint(gravityStrength);
            particle.ParentConstraint();
            particle.DragConstraint();
            particle.Verlet();
            particle.CollideConstraint();
            particle.RotateParent();
        }
    }

    private void CollideSprings(ClothParticleData data, ReadOnlySpan<ClothParticle> particles)
    {
        foreach (var collider in containedColliderList)
        {
            collider.OrNull()?.IndepedentSpringCollideCalculation();
        }

        // Normals come from the bones, which stay still during this loop, while positions build
        // up: a particle shared by two springs enters the second where the first left it.
        foreach (var spring in data.clothSprings.AsSpan())
        {
            if (spring is { CanStep: true })
            {
                CollideSpring(spring.particleA!, spring.particleB!, spring.GetNormal(), data);
            }
        }

        foreach (var particle in particles)
        {
            particle.RotateParent();
        }
    }

    private void CollideSpring(ClothParticle a, ClothParticle b, Vector3 normal, ClothParticleData data)
    {
        var (force, reverseType) = (data.springForce, data.reverseCollisionType);
        foreach (var collider in containedColliderList)
        {
            if (collider.Exists())
            {
                collider.CollideConstraint(a.currPos, b.currPos, normal, out var toA, out var toB, force, reverseType);
                a.SpringCollideConstraint(toA);
                b.SpringCollideConstraint(toB);
            }
        }
    }

    private void Draw(ClothParticleData data)
    {
        foreach (var particle in CollectParticles(data))
        {
            particle.Draw();
        }

        foreach (var spring in data.clothSprings.AsSpan())
        {
            if (spring is { CanStep: true })
            {
                spring.DrawNormal(data.normalLength);
            }
        }
    }
}
