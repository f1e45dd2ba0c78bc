using System.Runtime.InteropServices;

namespace Qelt.Cloth;

public sealed partial class Flexlet
{
    /// <summary>The particles of one root. The root's comes first, and every parent before its children.</summary>
    internal sealed class ParticleTree(Transform root)
    {
        public readonly Transform m_Root = root;
        public readonly Matrix4x4 m_RootWorldToLocalMatrix = root.WorldToLocal;
        public readonly List<Particle> m_Particles = [];

        /// <summary>Gravity as the root saw it in its first pose.</summary>
        public Vector3 m_LocalGravity;

        /// <summary>That gravity, turned with the root: the pull which the authored shape already shows.</summary>
        public Vector3 m_RestGravity;

        /// <summary>Of the longest chain.</summary>
        public float m_BoneTotalLength;

        /// <summary>Every particle but the root's.</summary>
        public ReadOnlySpan<Particle> Swinging => CollectionsMarshal.AsSpan(m_Particles)[1..];

        public bool HasLostBones =>
            m_Particles.Exists(static particle => particle.m_Transform is { IsDestroyed: true });

        public Particle ParentOf(Particle particle) => m_Particles[particle.m_ParentIndex];

        /// <summary>Answers the particle's index.</summary>
        public int Add(Particle particle)
        {
            if (particle.m_ParentIndex >= 0)
            {
                var parent = ParentOf(particle);
                parent.m_ChildCount++;
                particle.m_BoneLength = parent.m_BoneLength + Vector3.Distance(parent.m_Position, particle.m_Position);
                m_BoneTotalLength = MathF.Max(m_BoneTotalLength, particle.m_BoneLength);
            }

            m_Particles.Add(particle);
            return m_Particles.Count - 1;
        }

        public void ReadAnimatedPose()
        {
            m_RestGravity = m_Root.TransformDirection(m_LocalGravity);
            foreach (var particle in m_Particles)
            {
                if (particle.m_Transform is { } bone)
                {
                    particle.m_TransformPosition = bone.Position;
                    particle.m_TransformLocalPosition = bone.LocalPosition;
                    particle.m_TransformLocalToWorldMatrix = bone.LocalToWorld;
                }
            }
        }

        /// <summary>The root's particle is not simulated: it goes where the animation has put its bone.</summary>
        public void PinRoot()
        {
            var first = m_Particles[0];
            (first.m_PrevPosition, first.m_Position) = (first.m_Position, first.m_TransformPosition);
        }
    }

    /// <summary>The point mass of one bone, or of the end beyond a last bone.</summary>
    internal sealed class Particle(Transform? bone, int parentIndex, Vector3 position)
    {
        /// <summary>Null for an end particle.</summary>
        public readonly Transform? m_Transform = bone;

        /// <summary>-1 for the root.</summary>
        public readonly int m_ParentIndex = parentIndex;
        public readonly Vector3 m_InitLocalPosition = bone?.LocalPosition ?? Vector3.Zero;
        public readonly Quaternion m_InitLocalRotation = bone?.LocalRotation ?? Quaternion.Identity;

        public int m_ChildCount;

        /// <summary>Along the chain from the root.</summary>
        public float m_BoneLength;

        /// <summary>An end particle's place in its parent's frame.</summary>
        public Vector3 m_EndOffset;

        // The component's parameters, scaled by their curves.
        public float m_Damping;
        public float m_Elasticity;
        public float m_Stiffness;
        public float m_Inert;
        public float m_Friction;
        public float m_Radius;

        // The simulated state, in world space.
        public Vector3 m_Position = position;
        public Vector3 m_PrevPosition = position;
        public bool m_isCollide;

        // The bone's animated pose in this frame.
        public Vector3 m_TransformPosition;
        public Vector3 m_TransformLocalPosition;
        public Matrix4x4 m_TransformLocalToWorldMatrix;

        public bool m_TransformNotNull => m_Transform != null;

        /// <summary>Where the animation has the particle, in its parent's frame.</summary>
        public Vector3 LocalRestPosition => m_TransformNotNull ? m_TransformLocalPosition : m_EndOffset;
    }
}
