namespace Qelt.Engine.Tweens;

/// <summary>
/// How a tween spreads its change over its time. Scripts pass these as numbers, so the order is fixed.
/// </summary>
public enum Ease
{
    /// <summary>The same as <see cref="OutQuad"/>.</summary>
    Unset,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Goes to the end value and back several times at an even pace.</summary>
    Flash,
    InFlash,
    OutFlash,
    InOutFlash,
}
