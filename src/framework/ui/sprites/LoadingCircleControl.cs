using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>
/// The ring that fills during a long press: the sprite renderer on its object, and a child "Effect" that turns with
/// the ring's head.
/// </summary>
public sealed class LoadingCircleControl : Component
{
    /// <summary>The material property of a ring: the filled angle, in radians.</summary>
    internal const string DegreeProperty = "_CurrentDegree";

    /// <summary>The seconds that a press must last.</summary>
    [Stored]
    public float DEFAULT_LONG_PRESS_TIME = 0.5f;

    private SpriteRenderer? _spriteRenderer;
    private Transform? _headTransform;
    private float _timeCount;
    private bool _isFirstTime = true;

    [HiddenFromScripts]
    public void SetDegree(float val) => _spriteRenderer.OrNull()?.Values.SetFloat(DegreeProperty, val);

    /// <summary>Call it in every frame of the press. True from the call after the one that filled the ring.</summary>
    public bool OnPressed()
    {
        _timeCount += Time.DeltaTime;
        var isFull = _timeCount >= DEFAULT_LONG_PRESS_TIME;
        if (isFull && !_isFirstTime)
        {
            return true;
        }

        var turns = DEFAULT_LONG_PRESS_TIME > 0f ? _timeCount / DEFAULT_LONG_PRESS_TIME : 1f;
        Show(turns);
        _isFirstTime &= !isFull;
        return false;
    }

    public void ShowLoadingCircle() => SceneObject.SetActive(true);

    /// <summary>Also empties the ring for the next press.</summary>
    public void HideLoadingCircle()
    {
        SceneObject.SetActive(false);
        (_timeCount, _isFirstTime) = (0f, true);
        Show(turns: 0f);
    }

    public void dispose() => SceneObject.Destroy();

    protected override void OnWake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _headTransform = Transform.Find("Effect");
    }

    private void Show(float turns)
    {
        _headTransform.OrNull()?.Rotation = Quaternion.Euler(0f, 0f, -360f * Scalar.Clamp01(turns));
        SetDegree(turns * MathF.Tau);
    }
}
