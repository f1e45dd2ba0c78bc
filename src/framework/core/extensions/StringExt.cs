using System.Globalization;

namespace Qelt.Core;

/// <summary>Reads whole numbers, with a default for a text that is absent, malformed or out of range.</summary>
public static class StringExt
{
    public static int ToInt32(this string? str, int defaultValue = 0) =>
        int.TryParse(str, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static long ToInt64(this string? str, long defaultValue = 0) =>
        long.TryParse(str, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
}
