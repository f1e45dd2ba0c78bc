using Qelt.Engine.UI;

namespace Qelt.UI;

// The bar. Its positions are fractions of its width, and its speeds fractions a second.
public sealed partial class UILoading
{
    // Left alone, the bar creeps on by this much at a time, and slows down within as much of any target.
    private const float Stride = 0.1f;
    private const float CreepLimit = 0.9f;
    private const float NearlyFull = 0.99f;
    private const float FinishingSpeed = 0.3f;

    // Slowing down with the gap, the bar would never quite arrive.
    private const float SnapDistance = 0.004f;

    [Stored]
    public SceneObject? ProgressBar;

    /// <summary>The filled part, whose width is set.</summary>
    [Stored]
    public SceneObject? ProgressMask;

    /// <summary>Rides on the head of the filled part.</summary>
    [Stored]
    public SceneObject? ProgressLight;

    /// <summary>The fraction at each end of the bar within which the light is hidden.</summary>
    [Stored]
    public float centerBound;

    private float _progress;
    private float _progressStep;
    private float _progressTotalWidth = 1f;
    private float _progressCurrentWidth;
    private RectTransform? progressMaskRectTransform;

    internal float Shown => _progressCurrentWidth / _progressTotalWidth;

    /// <summary>Sets what the bar shows, at once.</summary>
    public void SetProgressValue(float value)
    {
        _progressCurrentWidth = _progressTotalWidth * AsFraction(value);
        progressMaskRectTransform?.Size = progressMaskRectTransform.Size with { X = _progressCurrentWidth };
    }

    /// <inheritdoc cref="SetProgressValue"/>
    public void SetProgress(float value) => SetProgressValue(value);

    /// <summary>Sets the bar's target and its speed.</summary>
    public void SetProgress(float progress, float step)
    {
        _progress = AsFraction(progress);
        _progressStep = step;
    }

    public void SetLightEnable(bool enable) => ProgressLight?.SetActive(enable);

    // A download of no bytes reports 0 / 0, from which the bar would never recover.
    private static float AsFraction(float value) => float.IsNaN(value) ? 0f : Scalar.Clamp01(value);

    private void MeasureBar()
    {
        var shown = Shown;
        _progressTotalWidth = MathF.Max(ProgressBar?.GetComponent<RectTransform>()?.Size.X ?? 0f, 1f);
        progressMaskRectTransform = ProgressMask?.GetComponent<RectTransform>();
        SetProgressValue(shown);
    }

    private void MoveBar()
    {
        var gap = _progress - Shown;
        if (gap is > 0f and < Stride && _progress < NearlyFull)
        {
            _progressStep = gap;
        }

        if (!Scalar.Approximately(_progress, Shown) || (_progress == 1f && gap != 0f))
        {
            Advance();
        }
        else if (Shown < CreepLimit && !_isLoadedComplete)
        {
            SetProgress(MathF.Min(Shown + Stride, CreepLimit), Stride);
        }

        if (_isLoadedComplete)
        {
            SetProgress(1f, FinishingSpeed);
        }

        SetLightEnable(Shown > centerBound && Shown < 1f - centerBound);
    }

    private void Advance()
    {
        if (_progressStep > 0f)
        {
            var next = Shown + _progressStep * Time.DeltaTime;
            SetProgressValue(_progress - next < SnapDistance ? _progress : next);
        }
    }
}
