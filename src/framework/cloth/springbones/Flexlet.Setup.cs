/*
 * Walks the bones below each root, depth first, into a ParticleTree, derives each particle's
 * parameters from the settings, and restores either side from the other: bones from their stored
 * first local pose, particles from where the bones are now. SetupParticles runs the whole build
 * and ends in UpdateParameters, because the curves need the finished length of the longest chain.
 * With no trees built yet, the two restoring methods touch no bone or particle.
 */
namespace Qelt.Cloth;

// Building the particles from the bones, and taking either back to the other.
public sealed partial class Flexlet
{
    internal readonly List<ParticleTree> m_ParticleTrees = [];

    private bool HasEndParticles => m_EndLength > 0f || m_EndOffset.Length() >= VectorExtensions.ShortestLength;

    /// <summary>Builds the particles afresh, taking the bones' current pose as their first.</summary>
    public void SetupParticles()
    {
        m_ObjectScale = MathF.Abs(Transform.WorldScaleX);
        m_ObjectPrevPosition = Transform.Position;
        m_ObjectMove = Vector3.Zero;

        m_ParticleTrees.Clear();
        Transform?[] roots = [m_Root, .. m_Roots ?? []];
        // A root named both in m_Root and in m_Roots gets one tree, since two would turn the same
        // bones twice.
        foreach (var root in roots.Distinct())
        {
            if (root.Exists())
            {
                m_ParticleTrees.Add(new ParticleTree(root));
                AppendParticles(m_ParticleTrees[^1], root, parentIndex: -1);
            }
        }

        UpdateParameters();
    }

    /// <summary>Hands changed settings to the particles.</summary>
    public void UpdateParameters()
    {
        SetWeight(m_BlendWeight);
        foreach (var tree in m_ParticleTrees)
        {
            // The matrix dates from when the tree was built, so a root that has turned since still
            // gives the gravity of its first pose. Normalizing removes the root's scale: at scale
            // 2, a pull of 0.1 comes out 0.05 long and is set back to 0.1.
            var localDown = tree.m_RootWorldToLocalMatrix.TransformVector(m_Gravity).Normalized;
            tree.m_LocalGravity = localDown * m_Gravity.Length();
            foreach (var particle in tree.m_Particles)
            {
                UpdateParameters(particle, tree.m_BoneTotalLength);
            }
        }
    }

    private void UpdateParameters(Particle particle, float chainLength)
    {
        particle.m_Damping = Scalar.Clamp01(m_Damping * Factor(m_DampingDistrib));
        particle.m_Elasticity = Scalar.Clamp01(m_Elasticity * Factor(m_ElasticityDistrib));
        particle.m_Stiffness = Scalar.Clamp01(m_Stiffness * Factor(m_StiffnessDistrib));
        particle.m_Inert = Scalar.Clamp01(m_Inert * Factor(m_InertDistrib));
        particle.m_Friction = Scalar.Clamp01(m_Friction * Factor(m_FrictionDistrib));
        particle.m_Radius = MathF.Max(m_Radius * Factor(m_RadiusDistrib), 0f);

        // Reads the curve at the particle's share of the longest chain: 0.3 along a chain of 1.2
        // reads it at 0.25. A missing or empty curve, or a tree without length, leaves the setting
        // unscaled.
        float Factor(Curve? curve) =>
            chainLength > 0f && curve is { Length: > 0 } ? curve.Evaluate(particle.m_BoneLength / chainLength) : 1f;
    }

    private void AppendParticles(ParticleTree tree, Transform bone, int parentIndex)
    {
        var index = tree.Add(new Particle(bone, parentIndex, bone.Position));
        foreach (var child in bone.Children)
        {
            if (m_Exclusions?.Contains(child) == true)
            {
                AppendEndParticle(tree, bone, index);
            }
            else
            {
                AppendParticles(tree, child, index);
            }
        }

        if (bone.ChildCount == 0)
        {
            AppendEndParticle(tree, bone, index);
        }
    }

    private void AppendEndParticle(ParticleTree tree, Transform lastBone, int parentIndex)
    {
        if (HasEndParticles)
        {
            var offset = EndOffsetFrom(lastBone);
            tree.Add(new Particle(null, parentIndex, lastBone.TransformPoint(offset)) { m_EndOffset = offset });
        }
    }

    /// <summary>
    /// The result is in the last bone's frame, and m_EndLength wins over m_EndOffset. A last bone
    /// 0.2 from its parent, with m_EndLength 0.5, gets its end particle 0.1 further along the same
    /// line. A bone without a parent has no such line and uses its own right axis.
    /// </summary>
    private Vector3 EndOffsetFrom(Transform lastBone)
    {
        if (m_EndLength <= 0f)
        {
            return lastBone.InverseTransformVector(Transform.TransformDirection(m_EndOffset));
        }

        return m_EndLength * (lastBone.Parent is { } above
            ? lastBone.InverseTransformVector(lastBone.Position - above.Position)
            : Vector3.Right);
    }

    /// <summary>Gives the bones their first local pose back.</summary>
    private void InitTransforms()
    {
        foreach (var tree in m_ParticleTrees)
        {
            foreach (var particle in tree.m_Particles)
            {
                // Null for end particles and destroyed bones, which are skipped.
                var bone = particle.m_Transform.OrNull();
                bone?.SetLocalPose(particle.m_InitLocalPosition, particle.m_InitLocalRotation, bone.LocalScale);
            }
        }
    }

    /// <summary>Puts the particles onto their bones, without speed.</summary>
    private void ResetParticlesPosition()
    {
        foreach (var tree in m_ParticleTrees)
        {
            foreach (var particle in tree.m_Particles)
            {
                // An end particle is placed from its parent, which has a bone because
                // AppendParticles passes on only the indices of bone particles.
                particle.m_Position = particle.m_PrevPosition = particle.m_Transform?.Position
                    ?? tree.ParentOf(particle).m_Transform!.TransformPoint(particle.m_EndOffset);
                particle.m_isCollide = false;
            }
        }

        // Otherwise the next Prepare would count all the movement made during a rest as a single
        // frame's.
        m_ObjectPrevPosition = Transform.Position;
    }
}
