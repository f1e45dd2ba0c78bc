namespace Qelt.Engine.Tweens;

/// <summary>Makes tweens of any value that can be read and written, and finds running tweens by their target.</summary>
public static partial class Tweening
{
    /// <summary>
    /// Tweens any value from what <paramref name="getter"/> gives as it starts to <c>end_</c>, over
    /// <paramref name="duration"/> seconds, handing each step's value to <paramref name="setter"/>.
    /// </summary>
    public static Tween To(TweenGetter<float> getter, TweenSetter<float> setter, float end, float duration) =>
        Make(ValueKinds.Single, getter, setter, end, duration);

    public static Tween To(TweenGetter<double> getter, TweenSetter<double> setter, double end, float duration) =>
        Make(ValueKinds.Double, getter, setter, end, duration);

    public static Tween To(TweenGetter<int> getter, TweenSetter<int> setter, int end, float duration) =>
        Make(ValueKinds.Whole<int>(), getter, setter, end, duration);

    public static Tween To(TweenGetter<uint> getter, TweenSetter<uint> setter, uint end, float duration) =>
        Make(ValueKinds.Whole<uint>(), getter, setter, end, duration);

    public static Tween To(TweenGetter<long> getter, TweenSetter<long> setter, long end, float duration) =>
        Make(ValueKinds.Whole<long>(), getter, setter, end, duration);

    public static Tween To(TweenGetter<ulong> getter, TweenSetter<ulong> setter, ulong end, float duration) =>
        Make(ValueKinds.Whole<ulong>(), getter, setter, end, duration);

    public static Tween To(TweenGetter<string?> getter, TweenSetter<string?> setter, string? end, float duration) =>
        Make(ValueKinds.Text, getter, setter, end, duration);

    public static Tween To(TweenGetter<Vector2> getter, TweenSetter<Vector2> setter, Vector2 end, float duration) =>
        Make(ValueKinds.Pair, getter, setter, end, duration);

    public static Tween To(TweenGetter<Vector3> getter, TweenSetter<Vector3> setter, Vector3 end, float duration) =>
        Make(ValueKinds.Triple, getter, setter, end, duration);

    public static Tween To(TweenGetter<Vector4> getter, TweenSetter<Vector4> setter, Vector4 end, float duration) =>
        Make(ValueKinds.Quadruple, getter, setter, end, duration);

    public static Tween To(
        TweenGetter<Quaternion> getter, TweenSetter<Quaternion> setter, Quaternion end, float duration) =>
        Make(ValueKinds.Rotation, getter, setter, end, duration);

    public static Tween To(TweenGetter<Color> getter, TweenSetter<Color> setter, Color end, float duration) =>
        Make(ValueKinds.Colour, getter, setter, end, duration);

    public static Tween To(TweenGetter<Rect> getter, TweenSetter<Rect> setter, Rect end, float duration) =>
        Make(ValueKinds.Rectangle, getter, setter, end, duration);

    public static Tween To(TweenGetter<Insets> getter, TweenSetter<Insets> setter, Insets end, float duration) =>
        Make(ValueKinds.Edges, getter, setter, end, duration);

    /// <summary>Hands the numbers between two ends to a function.</summary>
    public static Tween Between(float start, float end, float duration, TweenSetter<float> setter) =>
        To(() => start, setter, end, duration);

    /// <summary>An empty sequence.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Calls back after some game time, unless it is killed first.</summary>
    public static Tween After(float seconds, TweenCallback callback) => Sequence().InsertCallback(seconds, callback);

    /// <summary>True while a tween whose target is <paramref name="target"/> plays; paused ones do not count.</summary>
    public static bool IsTweening(object target) =>
        TweenRunner.Find(tween => tween.IsPlaying && target.Equals(tween.Target)).Count > 0;

    /// <summary>Kills the tweens of a target, apart from those inside a sequence.</summary>
    public static void Kill(object target, bool complete = false) =>
        TweenRunner.Find(tween => target.Equals(tween.Target)).ForEach(tween => tween.Kill(complete));

    /// <summary>Kills every tween, and calls none of their callbacks.</summary>
    public static void KillAll() => TweenRunner.Find(_ => true).ForEach(tween => tween.Abandon());

    private static ValueTween<T> Make<T>(
        ValueKind<T> kind, TweenGetter<T> getter, TweenSetter<T> setter, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ValueTween<T>(kind, getter, setter, end, duration);
    }
}
