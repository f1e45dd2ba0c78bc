using System.Globalization;
using Qelt.Characters;

namespace Qelt.Story;

public static partial class TimelineUtils
{
    private const int HexColorLength = 8;
    private const int ShortCharNameLength = 4;

    /// <summary>RRGGBBAA in upper case.</summary>
    public static string ColorToHex(Color color) =>
        Convert.ToHexString([ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A)]);

    /// <summary>Reads RRGGBBAA. Null is white, and so is any other text, with an error logged.</summary>
    public static Color HexToColor(string? hex)
    {
        if (hex is { Length: >= HexColorLength }
            && uint.TryParse(hex[..HexColorLength], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgba))
        {
            return Color.FromRgba(rgba);
        }

        if (hex != null)
        {
            StoryLog.Error($"A colour needs eight hexadecimal digits: {hex}");
        }

        return Color.White;
    }

    /// <summary>The name of the character that a bone of the standard skeleton is in; otherwise empty.</summary>
    public static string GetCharName(Transform bone) =>
        bone.Name.StartsWith("Bip001", StringComparison.Ordinal) ? GetCharName2(bone) : "";

    /// <summary>The name of the nearest character above any object; empty when there is none.</summary>
    public static string GetCharName2(Transform bone) => bone.Parent switch
    {
        null => "",
        var parent when CharacterNames.IsCharacter(parent.Name) => parent.Name,
        var parent => GetCharName2(parent),
    };

    /// <summary>The first four characters of <see cref="GetCharName2"/>.</summary>
    public static string GetCharName3(Transform bone)
    {
        var name = GetCharName2(bone);
        return name[..Math.Min(name.Length, ShortCharNameLength)];
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Scalar.Clamp01(channel) * byte.MaxValue);
}
