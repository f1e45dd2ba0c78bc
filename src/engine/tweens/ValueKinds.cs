/*
 * Supplies, for each type that can be tweened, a function that blends two values and one that adds
 * a relative change. Tweening.To picks the pair, and ValueTween calls Add while preparing a
 * relative tween and Blend for each share other than exactly 1. The pairs hold no state, so tweens
 * share them.
 */
namespace Qelt.Engine.Tweens;

/// <summary>The kinds of value that can be tweened.</summary>
internal static class ValueKinds
{
    public static readonly ValueKind<float> Single = new(Scalar.LerpUnclamped, (a, b) => a + b);
    public static readonly ValueKind<double> Double = new((a, b, t) => double.Lerp(a, b, t), (a, b) => a + b);
    public static readonly ValueKind<Vector2> Pair = new(Vector2.Lerp, Vector2.Add);
    public static readonly ValueKind<Vector3> Triple = new(Vector3.Lerp, Vector3.Add);
    public static readonly ValueKind<Vector4> Quadruple = new(Vector4.Lerp, Vector4.Add);
    /// <summary>
    /// Order matters in this product: a relative turn goes on the right of the present rotation.
    /// </summary>
    public static readonly ValueKind<Quaternion> Rotation = new(Quaternion.Slerp, (a, b) => a * b);
    public static readonly ValueKind<Color> Colour = new(Color.LerpUnclamped, (a, b) => a + b);
    public static readonly ValueKind<string?> Text = new(TypeOver, string.Concat);

    public static readonly ValueKind<Rect> Rectangle = FourNumbers(
        rect => new Vector4(rect.X, rect.Y, rect.Width, rect.Height),
        numbers => new Rect(numbers.X, numbers.Y, numbers.Z, numbers.W));

    public static readonly ValueKind<Insets> Edges = FourNumbers(
        insets => new Vector4(insets.Left, insets.Right, insets.Top, insets.Bottom),
        numbers => new Insets(numbers.X, numbers.Y, numbers.Z, numbers.W));

    /// <summary>Rounds to the nearest number, and holds an overshoot at the type's limits.</summary>
    public static ValueKind<T> Whole<T>()
        where T : IBinaryInteger<T> => new(BlendWhole, (a, b) => a + b);

    /// <summary>
    /// Int128 holds the gap between any two long or ulong values without overflow. For uint, 10 to
    /// 0 at share 1.1 gives 10 - 11 = -1, which saturates to 0.
    /// </summary>
    private static T BlendWhole<T>(T from, T to, float t)
        where T : IBinaryInteger<T>
    {
        var start = Int128.CreateTruncating(from);
        var distance = (double)(Int128.CreateTruncating(to) - start);
        return T.CreateSaturating(start + (Int128)Math.Round(distance * t));
    }

    /// <summary>
    /// Both functions must keep the same order of numbers, or edges would change places.
    /// </summary>
    private static ValueKind<T> FourNumbers<T>(Func<T, Vector4> split, Func<Vector4, T> join) =>
        new((a, b, t) => join(Vector4.Lerp(split(a), split(b), t)), (a, b) => join(split(a) + split(b)));

    /// <summary>Types the new text over the old one, from the first character in which they differ.</summary>
    private static string TypeOver(string? from, string? to, float t)
    {
        var oldText = from.AsSpan();
        var newText = to.AsSpan();
        var shared = oldText.CommonPrefixLength(newText);
        var toType = Math.Max(oldText.Length, newText.Length) - shared;
        // From "cold" to "corner", 2 characters are shared and 4 remain; at 0.25 one is typed,
        // giving "cord".
        var typed = shared + (int)MathF.Round(toType * Scalar.Clamp01(t));
        return string.Concat(newText[..CharacterEnd(newText, typed)], oldText[CharacterEnd(oldText, typed)..]);
    }

    /// <summary>
    /// Keeps a cut from splitting a surrogate pair, and within the shorter text.
    /// </summary>
    private static int CharacterEnd(ReadOnlySpan<char> text, int index) =>
        index >= text.Length ? text.Length : char.IsLowSurrogate(text[index]) ? index + 1 : index;
}
