/*
 * Turns a frame number into FBX time units.
 */
using System.Globalization;

namespace Qelt.Tools;

/// <summary>The time unit of FBX files.</summary>
internal static class FbxHelper
{
    private const long UnitsASecond = 46_186_158_000;

    /// <summary>
    /// Multiplies before dividing, so rounding never adds up over frames; frame 1 at 60 a second
    /// gives 769769300.
    /// </summary>
    public static string getFbxSeconds(int frameIndex, int frameRate) =>
        ((Int128)UnitsASecond * frameIndex / frameRate).ToString(CultureInfo.InvariantCulture);
}
