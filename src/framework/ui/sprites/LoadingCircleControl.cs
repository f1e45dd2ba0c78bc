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

    private SpriteRenderer? mSpriteRenderer;
    private Transform? mHeadTransform;
    private float TimeCount;
    private bool IsFirstTime = true;

    [HiddenFromScripts]
    public void SetDegree(float val) => mSpriteRenderer.OrNull()?.Values.SetFloat(DegreeProperty, val);

    /// <summary>Call it in every frame of the press. True from the call after the one that filled the ring.</summary>
    public bool OnPressed()
    {
        TimeCount += Time.DeltaTime;
        var isFull = TimeCount >= DEFAULT_LONG_PRESS_TIME;
        if (isFull && !IsFirstTime)
        {
            return true;
        }

        var turns = DEFAULT_LONG_PRESS_TIME > 0f ? TimeCount / DEFAULT_LONG_PRESS_TIME : 1f;
        Show(turns);
        IsFirstTime &= !isFull;
        return false;
    }

    public void ShowLoadingCircle() => SceneObject.SetActive(true);

    /// <summary>Also empties the ring for the next press.</summary>
    public void HideLoadingCircle()
    {
        SceneObject.SetActive(false);
        (TimeCount, IsFirstTime) = (0f, true);
        Show(turns: 0f);
    }

    public void dispose() => SceneObject.Destroy();

    protected override void OnWake()
    {
        mSpriteRenderer = GetComponent<SpriteRenderer>();
        mHeadTransform = Transform.Find("Effect");
    }

    private void Show(float turns)
    {
        mHeadTransform.OrNull()?.Rotation = Quaternion.Euler(0f, 0f, -360f * Scalar.Clamp01(turns));
        SetDegree(turns * MathF.Tau);
    }
}
