namespace Qelt.Engine.Particles;

/// <summary>
/// The random numbers of one particle. They follow from the seed and the particle's number alone, so an effect looks
/// the same at any frame rate and after any jump in time.
/// </summary>
internal struct ParticleDice(int seed, int source, long number)
{
    private ulong _state = Scramble(Scramble(((ulong)(uint)seed << 32) | (uint)source) + (ulong)number);

    /// <summary>From 0 up to, but not including, 1.</summary>
    public float Next()
    {
        _state += 0x9E3779B97F4A7C15;
        return (Scramble(_state) >> 40) / (float)(1 << 24);
    }

    public float Between(Vector2 range) => Scalar.LerpUnclamped(range.X, range.Y, Next());

    /// <summary>A place in the emitter, and the direction to leave it in.</summary>
    public (Vector3 Place, Vector3 Direction) Launch(ParticleEmission emission)
    {
        var (sin, cos) = MathF.SinCos(Next() * MathF.Tau);
        switch (emission.Shape)
        {
            case EmitterShape.Circle:
                var outwards = new Vector3(cos, sin, 0f);
                return (outwards * (emission.Radius * MathF.Sqrt(Next())), outwards);
            case EmitterShape.Cone:
                var reach = MathF.Sqrt(Next());
                var (lean, rise) = MathF.SinCos(reach * emission.Angle * Scalar.DegreesToRadians);
                var flat = new Vector3(cos, 0f, sin);
                return (flat * (emission.Radius * reach), flat * lean + Vector3.Up * rise);
            case EmitterShape.Box:
                return ((new Vector3(Next(), Next(), Next()) - new Vector3(0.5f)) * emission.Box, Vector3.Up);
            default:
                var height = 2f * Next() - 1f;
                var ring = MathF.Sqrt(1f - height * height);
                var direction = new Vector3(cos * ring, height, sin * ring);
                return (direction * (emission.Radius * MathF.Cbrt(Next())), direction);
        }
    }

    // The finishing step of SplitMix64.
    private static ulong Scramble(ulong bits)
    {
        bits = (bits ^ (bits >> 30)) * 0xBF58476D1CE4E5B9;
        bits = (bits ^ (bits >> 27)) * 0x94D049BB133111EB;
        return bits ^ (bits >> 31);
    }
}
