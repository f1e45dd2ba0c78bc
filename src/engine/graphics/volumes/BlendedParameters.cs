namespace Qelt.Engine.Graphics;

/// <summary>A number that is kept within a range.</summary>
public sealed class FloatParameter(float value, float min, float max, bool overridden = false)
    : VolumeParameter<float>(value, overridden)
{
    public FloatParameter()
        : this(0f, float.NegativeInfinity, float.PositiveInfinity)
    {
    }

    private protected override float Limit(float value) => Scalar.Clamp(value, min, max);

    private protected override float Blend(float from, float to, float amount) => Scalar.Lerp(from, to, amount);
}

/// <summary>A whole number that is kept within a range.</summary>
public sealed class IntParameter(int value, int min, int max, bool overridden = false)
    : VolumeParameter<int>(value, overridden)
{
    public IntParameter()
        : this(0, int.MinValue, int.MaxValue)
    {
    }

    private protected override int Limit(int value) => Math.Clamp(value, min, max);

    private protected override int Blend(int from, int to, float amount) =>
        (int)MathF.Round(Scalar.Lerp(from, to, amount));
}

/// <summary>A pair of numbers, such as an offset or a scale.</summary>
public sealed class Vector2Parameter(Vector2 value, bool overridden = false)
    : VolumeParameter<Vector2>(value, overridden)
{
    private protected override Vector2 Blend(Vector2 from, Vector2 to, float amount) => Vector2.Lerp(from, to, amount);
}

/// <summary>A colour, blended channel by channel.</summary>
public sealed class ColorParameter(Color value, bool overridden = false) : VolumeParameter<Color>(value, overridden)
{
    private protected override Color Blend(Color from, Color to, float amount) => Color.Lerp(from, to, amount);
}
