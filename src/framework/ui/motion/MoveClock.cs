namespace Qelt.UI;

/// <summary>Counts down a wait and then a move.</summary>
internal sealed class MoveClock
{
    private bool _isDelay;
    private bool _isFinish = true;
    private float _timer;

    public bool IsRunning => !_isFinish;

    public void Start(float delay, float moveTime) =>
        (_isDelay, _timer, _isFinish) = (delay > 0f, delay > 0f ? delay : moveTime, false);

    public void Finish() => _isFinish = true;

    /// <summary>Takes this frame's step. Gives the fraction of the move that is over, or null outside it.</summary>
    public float? Step(float moveTime)
    {
        if (_isFinish)
        {
            return null;
        }

        _timer -= Time.DeltaTime;
        if (_isDelay)
        {
            // The rest of the frame in which the wait ends is not carried over.
            if (_timer <= 0f)
            {
                (_isDelay, _timer) = (false, moveTime);
            }

            return null;
        }

        _isFinish = !(_timer > 0f && moveTime > 0f);
        return _isFinish ? 1f : 1f - _timer / moveTime;
    }
}
