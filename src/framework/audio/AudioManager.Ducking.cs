namespace Qelt.Audio;

// While a highlight sound plays, all other kinds are turned down.
public sealed partial class AudioManager
{
    /// <summary>The length of the ducking fade in either direction, in seconds.</summary>
    public float highlightFadeMaxTime = 0.2f;

    /// <summary>The share of their volume that ducked sounds keep.</summary>
    public float highlightFadeMinRatio = 0.5f;

    private float highlightFadeRatio;
    private float highlightFadeTime;
    private HighlightState highlightState;

    /// <summary>The direction of the ducking fade.</summary>
    public enum HighlightState
    {
        Normal,
        FadeIn,
        FadeOut,
    }

    private void CheckHighlightSound()
    {
        var isDucking = PlayersOf(AudioKind.HighlightSound).Exists(player => player.audioSource?.IsPlaying == true);
        var direction = isDucking ? HighlightState.FadeOut : HighlightState.FadeIn;
        if (highlightState != direction)
        {
            (highlightState, highlightFadeTime) = (direction, 0f);
            return;
        }

        var (from, to) = isDucking ? (1f, highlightFadeMinRatio) : (highlightFadeMinRatio, 1f);
        if (isDucking ? highlightFadeRatio <= to : highlightFadeRatio >= to)
        {
            highlightState = HighlightState.Normal;
        }
        else if (highlightFadeTime < highlightFadeMaxTime)
        {
            // A fade that takes over from the opposite one holds the level until its own curve gets there.
            var level = OutQuintic(highlightFadeTime, from, to - from, highlightFadeMaxTime);
            highlightFadeRatio = isDucking
                ? MathF.Min(highlightFadeRatio, level)
                : MathF.Max(highlightFadeRatio, level);
            highlightFadeTime += Time.DeltaTime;
        }
        else
        {
            highlightFadeRatio = to;
        }
    }
}
