/*
 * Holds a colour as four floats and does its arithmetic by passing through Vector4, so operators
 * and blends treat alpha like the other channels and clamp nothing. Conversion between sRGB and
 * linear light changes only red, green and blue. Text is parsed in two steps: hex digits or a name
 * become one packed 0xRRGGBBAA number, and that number is then unpacked through Color32 into
 * channels from 0 to 1.
 */
using System.Globalization;

namespace Qelt.Engine.Maths;

/// <summary>A colour with straight alpha. Channels run from 0 to 1, and beyond for light.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color White => new(1f, 1f, 1f);

    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    public static Color Red => new(1f, 0f, 0f);

    /// <summary>
    /// Full green, which the parser calls "lime"; its "green" is the darker 0x008000.
    /// </summary>
    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 1f, 0f);

    public static Color Cyan => new(0f, 1f, 1f);

    public static Color Magenta => new(1f, 0f, 1f);

    /// <summary>This sRGB colour in linear light.</summary>
    public readonly Color Linear => new(ToLinear(R), ToLinear(G), ToLinear(B), A);

    /// <summary>This linear colour in sRGB.</summary>
    public readonly Color Gamma => new(ToGamma(R), ToGamma(G), ToGamma(B), A);

    public static implicit operator Vector4(Color color) => new(color.R, color.G, color.B, color.A);

    public static explicit operator Color(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    public static Color operator +(Color a, Color b) => (Color)((Vector4)a + (Vector4)b);

    public static Color operator -(Color a, Color b) => (Color)((Vector4)a - (Vector4)b);

    /// <summary>
    /// Multiplies channel by channel, alpha included, so tinting with an alpha of 0.5 also halves
    /// the alpha.
    /// </summary>
    public static Color operator *(Color a, Color b) => (Color)((Vector4)a * (Vector4)b);

    public static Color operator *(Color color, float factor) => (Color)((Vector4)color * factor);

    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Scalar.Clamp01(t));

    public static Color LerpUnclamped(Color from, Color to, float t) => (Color)Vector4.Lerp(from, to, t);

    /// <summary>The colour written 0xRRGGBBAA.</summary>
    public static Color FromRgba(uint rgba) =>
        new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    /// <summary>Reads #RGB, #RGBA, #RRGGBB, #RRGGBBAA or the name of a basic HTML colour.</summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        var rgba = text is ['#', .. var digits] ? ParseDigits(digits) : ParseName(text);
        // A failed parse leaves all four channels at 0, which equals Clear.
        color = rgba is { } value ? FromRgba(value) : default;
        return rgba.HasValue;
    }

    public readonly Color WithAlpha(float alpha) => this with { A = alpha };

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({R}, {G}, {B}, {A})");

    /// <summary>
    /// Negative channels take the straight branch, so the fractional power never sees a negative
    /// base and yields no NaN.
    /// </summary>
    private static float ToLinear(float value) =>
        value <= 0.04045f ? value / 12.92f : MathF.Pow((value + 0.055f) / 1.055f, 2.4f);

    private static float ToGamma(float value) =>
        value <= 0.0031308f ? value * 12.92f : 1.055f * MathF.Pow(value, 1f / 2.4f) - 0.055f;

    private static uint? ParseDigits(ReadOnlySpan<char> digits)
    {
        // The hex style admits no sign, spaces or 0x prefix, and a value too big for 32 bits fails
        // here.
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return null;
        }

        // The digit count decides the layout, and forms without alpha get an opaque one: "F80"
        // becomes 0xF80F, then 0xFF8800FF.
        return digits.Length switch
        {
            3 => DoubleDigits(value << 4 | 0xF),
            4 => DoubleDigits(value),
            6 => value << 8 | 0xFF,
            8 => value,
            _ => null,
        };
    }

    /// <summary>
    /// Moves each hex digit into a byte of its own, then multiplies by 0x11 to repeat it: 0xF80F
    /// spreads to 0x0F08000F and ends as 0xFF8800FF. A digit is at most 15, so no byte carries into
    /// the next.
    /// </summary>
    private static uint DoubleDigits(uint rgba) =>
        ((rgba & 0xF000) << 12 | (rgba & 0xF00) << 8 | (rgba & 0xF0) << 4 | (rgba & 0xF)) * 0x11;

    private static uint? ParseName(ReadOnlySpan<char> name)
    {
        Span<char> lower = stackalloc char[16];
        // Gives -1 when the name is longer than the buffer; the Max below turns that into an empty
        // span, which matches no name.
        var length = name.ToLowerInvariant(lower);
        return lower[..Math.Max(length, 0)] switch
        {
            "aqua" or "cyan" => 0x00FFFFFF,
            "black" => 0x000000FF,
            "blue" => 0x0000FFFF,
            "brown" => 0xA52A2AFF,
            "fuchsia" or "magenta" => 0xFF00FFFF,
            "gray" or "grey" => 0x808080FF,
            "green" => 0x008000FF,
            "lime" => 0x00FF00FF,
            "maroon" => 0x800000FF,
            "navy" => 0x000080FF,
            "olive" => 0x808000FF,
            "orange" => 0xFFA500FF,
            "purple" => 0x800080FF,
            "red" => 0xFF0000FF,
            "silver" => 0xC0C0C0FF,
            "teal" => 0x008080FF,
            "white" => 0xFFFFFFFF,
            "yellow" => 0xFFFF00FF,
            _ => null,
        };
    }
}
