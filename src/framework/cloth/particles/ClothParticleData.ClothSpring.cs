using Qelt.Engine.Graphics;

namespace Qelt.Cloth;

public sealed partial class ClothParticleData
{
    /// <summary>
    /// The stretch of cloth between two particles, which keeps a limb from slipping between their chains.
    /// </summary>
    [Stored]
    public sealed class ClothSpring
    {
        public ClothParticle? particleA;
        public ClothParticle? particleB;

        /// <summary>Turns the normal round, so that it points to the cloth's outer side.</summary>
        public bool inverseNormal;

        public ClothSpring()
        {
        }

        public ClothSpring(ClothParticle particleA, ClothParticle particleB) =>
            (this.particleA, this.particleB) = (particleA, particleB);

        /// <summary>
        /// Joins the two with the normal on the side that <paramref name="normalCorrection"/> points to.
        /// </summary>
        public ClothSpring(ClothParticle particleA, ClothParticle particleB, Vector3 normalCorrection)
            : this(particleA, particleB) => inverseNormal = Vector3.Dot(GetNormal(), normalCorrection) < 0f;

        internal bool CanStep => particleA is { CanStep: true } && particleB is { CanStep: true };

        public static bool IsSame(ClothSpring springA, ClothSpring springB) =>
            (springA.particleA == springB.particleA && springA.particleB == springB.particleB)
            || (springA.particleA == springB.particleB && springA.particleB == springB.particleA);

        /// <summary>
        /// Of the triangle of the two bones and the first one's parent; zero when they lie on a line.
        /// </summary>
        public Vector3 GetNormal()
        {
            var (a, b) = (particleA!.Bone.Position, particleB!.Bone.Position);
            var normal = Vector3.Cross(b - a, particleA.parent!.Position - b).Normalized;
            return inverseNormal ? -normal : normal;
        }

        public void DrawNormal(float normalLength)
        {
            var middle = (particleA!.Bone.Position + particleB!.Bone.Position) * 0.5f;
            DebugLines.Add(middle, middle + GetNormal() * normalLength, Color.Red);
        }
    }
}
