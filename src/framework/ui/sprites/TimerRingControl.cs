using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>A countdown ring: the sprite renderer at "bg/count_down" below the object "TimerRing".</summary>
public sealed class TimerRingControl : Component
{
    private SpriteRenderer? _mSpriteRenderer;

    [Stored]
    private float _totalTime = 0.1f;

    public void SetTotalTime(float totalTime) => _totalTime = totalTime;

    /// <param name="val">The filled angle, in radians.</param>
    public void SetDegree(float val) =>
        _mSpriteRenderer.OrNull()?.Values.SetFloat(LoadingCircleControl.DegreeProperty, val);

    /// <param name="time">The seconds that are left.</param>
    public void SetCountDown(float time) => SetDegree(_totalTime != 0f ? time / _totalTime * MathF.Tau : 0f);

    public void ShowTimerRing() => SceneObject.SetActive(true);

    public void HideTimerRing()
    {
        SceneObject.SetActive(false);
        SetDegree(0f);
    }

    public void dispose() => SceneObject.Destroy();

    protected override void OnWake() => _mSpriteRenderer =
        SceneObject.Find("TimerRing")?.Transform.Find("bg/count_down")?.GetComponent<SpriteRenderer>();
}
