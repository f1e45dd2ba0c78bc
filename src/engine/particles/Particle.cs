namespace Qelt.Engine.Particles;

/// <summary>A live particle: what it was born with, and where that has taken it.</summary>
internal struct Particle
{
    public double Birth;
    public float Lifetime;

    /// <summary>The emitter's place in the world at the birth.</summary>
    public Vector3 Anchor;

    public Vector3 Origin;
    public Vector3 Velocity;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;

    public float Age;

    /// <summary>From the emitter, before the object's scale.</summary>
    public Vector3 Offset;
}
