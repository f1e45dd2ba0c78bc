namespace Qelt.Engine.Maths;

/// <summary>A colour of four bytes, laid out as in vertices and 8-bit textures.</summary>
public record struct Color32(byte R, byte G, byte B, byte A = byte.MaxValue)
{
    public static implicit operator Color(Color32 color) =>
        (Color)(new Vector4(color.R, color.G, color.B, color.A) / byte.MaxValue);

    public static implicit operator Color32(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>Rounds a channel to a byte, holding values outside 0..1 at the ends.</summary>
    public static byte ToByte(float channel) => (byte)(Scalar.Clamp01(channel) * byte.MaxValue + 0.5f);
}
