namespace Qelt.Engine.Animation;

/// <summary>
/// Plays one clip at a time and fades from what showed before, so that a fade which is cut short makes no jump.
/// Finished inputs are used again: changing clips allocates nothing.
/// </summary>
internal class CrossFadeMixer : AnimationMixer
{
    private float _fadeLeft;

    /// <summary>The input that shows or is fading in.</summary>
    public AnimationClipPlayable? Current { get; private set; }

    public bool IsFading => _fadeLeft > 0f;

    /// <summary>Makes a spare input the current one. The caller gives it its clip.</summary>
    public AnimationClipPlayable FadeToNext(float seconds)
    {
        if (seconds <= 0f || Current == null)
        {
            Clear();
        }

        _fadeLeft = Current == null ? 0f : seconds;
        Current = FindSpareInput() ?? AddInput(Graph.Add(new AnimationClipPlayable()));
        Current.Weight = IsFading ? 0f : 1f;
        Current.Play();
        return Current;
    }

    public void Clear()
    {
        Current = null;
        EndFade();
    }

    protected void AdvanceFade(double deltaTime)
    {
        if (!IsFading || Current == null)
        {
            return;
        }

        var left = _fadeLeft - (float)Math.Abs(deltaTime);
        if (left <= 1e-6f)
        {
            EndFade();
            return;
        }

        var outgoing = 0f;
        foreach (var port in PlayingInputs)
        {
            if (GetInput(port) != Current)
            {
                SetInputWeight(port, GetInputWeight(port) * left / _fadeLeft);
                outgoing += GetInputWeight(port);
            }
        }

        Current.Weight = 1f - outgoing;
        _fadeLeft = left;
    }

    private void EndFade()
    {
        _fadeLeft = 0f;
        for (var port = 0; port < InputCount; port++)
        {
            var input = GetInput(port);
            input.Weight = input == Current ? 1f : 0f;
            if (input != Current)
            {
                input.Pause();
            }
        }
    }

    private AnimationClipPlayable? FindSpareInput()
    {
        for (var port = 0; port < InputCount; port++)
        {
            if (GetInput(port) is AnimationClipPlayable { IsPlaying: false } spare)
            {
                return spare;
            }
        }

        return null;
    }
}
