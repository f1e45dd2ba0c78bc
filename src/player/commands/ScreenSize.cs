/*
 * Reads a window size from text and answers null, not an exception, for anything malformed, which
 * CommandLine reports with Expectation.
 */
using System.Globalization;
using Qelt.Engine.Device;

namespace Qelt.Player;

/// <summary>A size in pixels, as a user writes it: 540x960.</summary>
internal readonly record struct ScreenSize(int Width, int Height)
{
    private const int Largest = 8192;

    public static ScreenSize Default => new(VirtualWindow.DefaultWidth, VirtualWindow.DefaultHeight);

    public static string Expectation => $"a size such as 540x960, at most {Largest} each way";

    /// <summary>
    /// Exactly two parts must come out of the split: "540x960" passes, while "540", "540X960" and
    /// "540x960x2" give null.
    /// </summary>
    public static ScreenSize? Parse(string text) =>
        text.Split('x') is [var width, var height] && ParseSide(width) is { } w && ParseSide(height) is { } h
            ? new ScreenSize(w, h)
            : null;

    private static int? ParseSide(string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var side) && side is > 0 and <= Largest ? side : null;
}
