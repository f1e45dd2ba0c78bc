namespace Qelt.Engine.UI;

/// <summary>A widget for choosing a number between two limits.</summary>
public sealed class Slider : TrackWidget
{
    private RectTransform? _fill;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;

    // Limited when it is read, so that content may give the value before the limits.
    private float _value;

    /// <summary>Stretched from the start of its parent to the value; an image that fills is filled instead.</summary>
    [Stored]
    public RectTransform? Fill
    {
        get => _fill.OrNull();
        set => ChangeLayout(ref _fill, value);
    }

    [Stored]
    public float MinValue
    {
        get => _minValue;
        set => ChangeValue(ref _minValue, value);
    }

    [Stored]
    public float MaxValue
    {
        get => _maxValue;
        set => ChangeValue(ref _maxValue, value);
    }

    /// <summary>Rounds <c>Value</c> to a whole number.</summary>
    [Stored]
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set => ChangeValue(ref _wholeNumbers, value);
    }

    /// <summary>
    /// The chosen number, held between <c>MinValue</c> and <c>MaxValue</c>, and rounded while <c>WholeNumbers</c> is
    /// on. A change raises <c>ValueChanged</c>.
    /// </summary>
    [Stored]
    public float Value
    {
        get => Scalar.Clamp(_wholeNumbers ? MathF.Round(_value) : _value, _minValue, _maxValue);
        set => ChangeValue(ref _value, value);
    }

    /// <summary>The value as a fraction of the way from the lower limit to the upper.</summary>
    public float NormalizedValue
    {
        get => Scalar.InverseLerp(_minValue, _maxValue, Value);
        set => Value = Scalar.Lerp(_minValue, _maxValue, value);
    }

    protected override RectTransform? Track => base.Track ?? Fill?.Transform.Parent?.GetComponent<RectTransform>();

    protected override float HandleFraction => NormalizedValue;

    /// <summary>Sets <c>Value</c> without raising <c>ValueChanged</c>.</summary>
    public void SetWithoutNotice(float value) => ChangeLayout(ref _value, value);

    protected override void MoveHandleTo(float fraction) => NormalizedValue = fraction;

    protected override void LayOut()
    {
        var fraction = NormalizedValue;
        AnchorAlongTrack(Handle, fraction, fraction);
        if (Fill?.GetComponent<Image>() is { Type: ImageType.Filled or ImageType.SlicedFilled } image)
        {
            image.FillAmount = fraction;
        }
        else
        {
            AnchorAlongTrack(Fill, 0f, fraction);
        }
    }

    private void ChangeValue<T>(ref T setting, T value)
    {
        var before = Value;
        if (ChangeLayout(ref setting, value) && Value != before)
        {
            RaiseValueChanged(Value);
        }
    }
}
