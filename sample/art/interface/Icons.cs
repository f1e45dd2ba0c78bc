/*
 * Holds each icon as the text of an SVG path and strokes it into a bitmap on request. The paths
 * are in units of a 24 by 24 grid, with Y running down, and only Draw turns them into pixels.
 * Shapes that are tedious to write by hand come from helpers that return path text too, so they
 * can be joined to the literal parts with a plus.
 */
using SkiaSharp;

namespace Qelt.SampleArt.Interface;

/// <summary>Line icons on a grid of 24, drawn white so that an image's colour tints them.</summary>
internal static class Icons
{
    private const int Size = 96;
    /// <summary>
    /// A float, so that the scale in Draw keeps its fraction if Size is no longer a multiple of it.
    /// </summary>
    private const float Grid = 24;

    /// <summary>
    /// Parts that are joined must each start with their own M, or the pen would draw a line from
    /// the part before. An entry whose name is already present replaces the earlier one without an
    /// error. The helpers called here use only their arguments and constants, so the table does not
    /// depend on the order of static fields.
    /// </summary>
    public static readonly Dictionary<string, string> Outlines = new()
    {
        ["wardrobe"] = "M9.8 6A2.2 2.2 0 1 1 13.2 7.9Q12 8.6 12 10.2L21 16.6Q22.6 18.8 20 19H4Q1.4 18.8 3 16.6L12 10.2",
        ["makeup"] = "M7.5 14H16.5V21.5H7.5ZM8.8 14V10.5H15.2V14M9.8 10.5V6Q12 2.6 14.2 2.5V10.5",
        ["story"] = "M12 6.5Q8 3.6 2.8 5V18.4Q8 17 12 20Q16 17 21.2 18.4V5Q16 3.6 12 6.5V20"
            + "M5.6 8.6Q7.6 8.4 9.2 9.2M5.6 12Q7.6 11.8 9.2 12.6M18.4 8.6Q16.4 8.4 14.8 9.2",
        ["photo"] = "M5 7H7.5L9 4.5H15L16.5 7H19Q21.5 7 21.5 9.5V17Q21.5 19.5 19 19.5H5Q2.5 19.5 2.5 17V9.5Q2.5 7 5 7Z"
            + Circle(12, 13, 3.7f),
        ["gallery"] = Box(3, 4, 21, 20) + "M3.4 17L9 11.5L13.5 16L16 13.6L20.6 17.6" + Circle(15.8f, 8.8f, 1.4f),
        ["settings"] = Cog() + Circle(12, 12, 3),
        ["back"] = "M14.5 5L7.5 12L14.5 19",
        ["next"] = "M9.5 5L16.5 12L9.5 19",
        ["down"] = "M6 9L12 15L18 9",
        ["close"] = "M6 6L18 18M18 6L6 18",
        ["check"] = "M5 12.5L10 17.5L19 7",
        ["plus"] = "M12 5V19M5 12H19",
        ["undo"] = "M8 4.5L4 8.5L8 12.5M4 8.5H14A5.5 5.5 0 0 1 14 19.5H8",
        ["turn"] = "M19.5 12A7.5 7.5 0 1 1 17 6.4M17.8 2.8L17.4 6.8L13.4 6.6",
        ["play"] = "M8 5L19 12L8 19Z",
        ["pause"] = "M8.5 5.5V18.5M15.5 5.5V18.5",
        ["skip"] = "M4 6.5L11.5 12L4 17.5ZM12.5 6.5L20 12L12.5 17.5Z",
        ["heart"] = "M12 20C-3 10.5 6 -.2 12 7.6C18 -.2 27 10.5 12 20Z",
        ["sparkle"] = "M11 4Q12 12 19 13Q12 14 11 22Q10 14 3 13Q10 12 11 4ZM19 3V7M17 5H21",
        ["moon"] = "M10 3.4A9 9 0 1 0 20.6 14A7.6 7.6 0 0 1 10 3.4Z",
        ["sun"] = Circle(12, 12, 4) + "M12 2.5V5M12 19V21.5M2.5 12H5M19 12H21.5"
            + "M5.3 5.3L7 7M17 17L18.7 18.7M5.3 18.7L7 17M17 7L18.7 5.3",
        ["dress"] = "M9 2.5V5Q12 8 15 5V2.5M9 5Q8 8 10 10.5H14Q16 8 15 5"
            + "M10 10.5Q6 14 4.5 19.5Q12 23 19.5 19.5Q18 14 14 10.5",
        ["hair"] = "M5 20Q2.6 18 4 12Q4.6 3 12 3Q19.4 3 20 12Q21.4 18 19 20H15.6M5 20H8.4"
            + "M7.4 11.6Q12 11 13.6 7.4Q14.6 10.6 16.6 11.6Q16.6 18 12 18.2Q7.4 18 7.4 11.6",
        ["shoes"] = "M3.6 19V11Q2.6 7.6 5 5.4Q8 8.6 10.4 12.4Q12.4 15.4 15.4 14.6L20.6 17Q22 19 19.6 19H12.6"
            + "Q10.4 19 9.4 16.4Q8.2 13.4 6 12.6V19Z",
        ["bow"] = Circle(12, 11, 1.8f) + "M10.4 10Q3 2.6 3 8V13Q3 17.6 10.4 12M13.6 10Q21 2.6 21 8V13Q21 17.6 13.6 12"
            + "M11 13L8 20M13 13L16 20",
        ["brush"] = "M20.5 3.5Q15 6.6 9.6 12.6L11.6 14.6Q17.6 9 20.5 3.5ZM9.6 12.6Q5.6 12.6 5.6 16.6Q5.6 19 3.4 20"
            + "Q11.6 21.6 11.6 14.6",
        ["eye"] = "M2.5 12Q12 .8 21.5 12Q12 23.2 2.5 12Z" + Circle(12, 12, 2.8f),
        ["lips"] = "M2.5 12Q8.6 4.6 12 8.4Q15.4 4.6 21.5 12Q12 23.6 2.5 12Q12 13.6 21.5 12",
        ["drop"] = "M12 3Q18.4 10.6 18.4 14.6A6.4 6.4 0 0 1 5.6 14.6Q5.6 10.6 12 3Z",
        ["wind"] = "M3 9H13A2.7 2.7 0 1 0 10.4 5.6M3 13H18.4A2.7 2.7 0 1 0 15.8 9.8M6 17H12A2.2 2.2 0 1 1 10 20",
        ["chat"] = "M7 4.5H17Q21 4.5 21 8.5V12.5Q21 16.5 17 16.5H11L6.5 20.5V16.5Q3 16.2 3 12.5V8.5Q3 4.5 7 4.5Z",
        ["music"] = "M9 17.5V5.5L19 3.5V15.5M9 9.5L19 7.5" + Circle(6.5f, 17.5f, 2.5f) + Circle(16.5f, 15.5f, 2.5f),
        ["sound"] = "M3.5 9.5H7L12 5V19L7 14.5H3.5ZM15.4 9Q17.6 12 15.4 15M18.2 6.2Q22.6 12 18.2 17.8",
        ["language"] = Circle(12, 12, 9) + "M3 12H21M12 3Q4.6 12 12 21Q19.4 12 12 3",
        ["name"] = Circle(12, 8, 4) + "M4.5 20.5Q5 14.6 12 14.6Q19 14.6 19.5 20.5",
        ["download"] = "M12 3.5V15M7.5 10.5L12 15L16.5 10.5M4 16V18Q4 20 6 20H18Q20 20 20 18V16",
        ["share"] = "M12 14.5V3.5M8 7.5L12 3.5L16 7.5M7 11H4.5V20.5H19.5V11H17",
        ["trash"] = "M4 6.5H20M9 6.5V3.8H15V6.5M6 6.5L7 20.5H17L18 6.5M10 10.5V16.5M14 10.5V16.5",
        ["lock"] = Box(5, 10.5f, 19, 20.5f) + "M8 10.5V7.5A4 4 0 0 1 16 7.5V10.5M12 14.5V16.5",
    };

    public static SKBitmap Draw(string outline) => Ink.Picture(Size, Size, canvas =>
    {
        // One grid unit becomes 96 / 24 = 4 pixels, so the line of 1.5 is 6 pixels wide.
        canvas.Scale(Size / Grid);
        canvas.DrawOutline(outline, Ink.Line(Ink.White, 1.5f));
    });

    /// <summary>
    /// Two half circles, from the leftmost point to the right and back, because an SVG arc that
    /// ends where it starts draws nothing. Circle(12, 12, 3) gives "M9 12a3 3 0 1 0 6 0a3 3 0 1 0
    /// -6 0Z". The invariant culture matters: a decimal comma would be read as a separator between
    /// two numbers.
    /// </summary>
    private static string Circle(float x, float y, float r) =>
        FormattableString.Invariant($"M{x - r} {y}a{r} {r} 0 1 0 {2 * r} 0a{r} {r} 0 1 0 {-2 * r} 0Z");

    /// <summary>
    /// Starts below the top left corner and goes clockwise, with corners 2 units in size. Box(3, 4,
    /// 21, 20) begins "M3 6q0 -2 2 -2H19". A box needs to be at least 4 wide and high, or its
    /// straight sides would run backwards.
    /// </summary>
    private static string Box(float left, float top, float right, float bottom) => FormattableString.Invariant(
        $"M{left} {top + 2}q0 -2 2 -2H{right - 2}q2 0 2 2V{bottom - 2}q0 2 -2 2H{left + 2}q-2 0 -2 -2Z");

    private static string Cog()
    {
        const int Steps = 128;
        var points = Enumerable.Range(0, Steps).Select(step =>
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * step / Steps);
            // Eight teeth, with 16 points to each. Tanh flattens the peaks and troughs of the
            // cosine, which makes the teeth blunt; the radius stays between about 7.1 and 9.5.
            var radius = 8.3f + 1.2f * MathF.Tanh(2.5f * MathF.Cos(8 * MathF.Tau * step / Steps));
            // Three decimals keep the text short and rule out exponents. Step 0 gives "21.484 12".
            return FormattableString.Invariant($"{12 + radius * cos:0.###} {12 + radius * sin:0.###}");
        });
        return $"M{string.Join('L', points)}Z";
    }
}
