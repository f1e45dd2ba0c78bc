namespace Qelt.Engine.Particles;

/// <summary>Where particles are born, and which way they leave.</summary>
public enum EmitterShape
{
    /// <summary>Within the radius, outwards in every direction.</summary>
    Sphere,

    /// <summary>Within the radius in the XY plane, outwards in that plane.</summary>
    Circle,

    /// <summary>Within the radius in the XZ plane, upwards within the cone's angle.</summary>
    Cone,

    /// <summary>Within the box, upwards.</summary>
    Box,
}

/// <summary>So many particles at once, at a time of every cycle.</summary>
[Stored]
public sealed class ParticleBurst
{
    public float Time;
    public int Count;
}

/// <summary>When and where particles are born.</summary>
[Stored]
public sealed class ParticleEmission
{
    /// <summary>Particles a second.</summary>
    public float Rate = 10f;

    public ParticleBurst[] Bursts = [];

    /// <summary>While this many are alive, no more are born; above <see cref="MaxLimit"/>, that many.</summary>
    public int Limit = 1000;

    /// <summary>A script may set any limit, and each particle is held in main memory and drawn.</summary>
    public const int MaxLimit = 1 << 20;

    internal int EffectiveLimit => Math.Min(Limit, MaxLimit);

    public EmitterShape Shape;
    public float Radius;

    /// <summary>Degrees from the cone's axis to its side.</summary>
    public float Angle = 25f;

    public Vector3 Box = Vector3.One;
}

/// <summary>What a particle is born with. Of each pair it draws a value between the two.</summary>
[Stored]
public sealed class ParticleStart
{
    public Vector2 Lifetime = Vector2.One;
    public Vector2 Speed = Vector2.One;
    public Vector2 Size = new(0.1f);

    /// <summary>Degrees, anticlockwise.</summary>
    public Vector2 Rotation;

    /// <summary>Degrees a second.</summary>
    public Vector2 Spin;

    /// <summary>It draws one of these; white when there are none.</summary>
    public Color[] Colors = [];
}

/// <summary>What happens to a particle as it ages. The curves run from 0 at its birth to 1 at its end.</summary>
[Stored]
public sealed class ParticleLife
{
    public Vector3 Gravity;

    /// <summary>How fast it loses speed: after 1 / drag seconds about a third is left.</summary>
    public float Drag;

    public Curve? Size;
    public Curve? Alpha;

    /// <summary>Tints that it passes through at even steps.</summary>
    public Color[] Colors = [];

    internal Color TintAt(float fraction)
    {
        var tint = Color.White;
        if (Colors.Length > 0)
        {
            var place = fraction * (Colors.Length - 1);
            tint = Color.Lerp(Colors[(int)place], Colors[Math.Min((int)place + 1, Colors.Length - 1)], place % 1f);
        }

        return tint.WithAlpha(tint.A * (Alpha?.Evaluate(fraction) ?? 1f));
    }

    /// <summary>How far it has come. In closed form, so that the steps that led to this age do not matter.</summary>
    internal Vector3 Travel(Vector3 velocity, float age)
    {
        const float Negligible = 0.01f;
        if (Drag < Negligible)
        {
            return (velocity + Gravity * (0.5f * age)) * age;
        }

        var terminal = Gravity / Drag;
        return terminal * age + (velocity - terminal) * ((1f - MathF.Exp(-Drag * age)) / Drag);
    }
}
