using Qelt.Engine.Audio;

namespace Qelt.Audio;

/// <summary>
/// One started sound trigger: its values, its source, and the fades through which it is killed, paused and resumed.
/// The <see cref="AudioManager"/> steps it; the scripts may read and change it.
/// </summary>
public sealed class AudioPlayer
{
    private const float shortfadeMaxTime = 0.2f;
    private const float fadeMaxRatio = 1f;
    private const float fadeMinRatio = 0f;

    public string? trigger;
    public int priority;

    /// <summary>Plays left, counted down at each start. A trigger that begins with -1 loops.</summary>
    public int frequency;

    /// <summary>Kept for the scripts; playback does not use it.</summary>
    public float speed;
    public float pitch;
    public float volume;
    public string? path;
    public float fadeInTime;

    /// <summary>The length of the fade when killed; 0 means a short one.</summary>
    public float fadeOutTime;
    public AudioManager.AudioKind kind;
    public SoundSource? audioSource;
    public float fadeTime;
    public float fadeVolumeRatio = fadeMaxRatio;
    public float fadeDuration;

    // The level that a fade-out starts from and a fade-in climbs to.
    private float fadeVolumeRatioOri;
    private State _state;

    public enum State
    {
        Normal,

        /// <summary>Final.</summary>
        Killed,
        Paused,

        /// <summary>A request that ends in <see cref="Normal"/>.</summary>
        Resume,

        /// <summary>A request that ends in <see cref="Normal"/>.</summary>
        Restart,
    }

    public State state
    {
        set => trySwitchState(value);
    }

    /// <summary>False when the request is not allowed in the present state; nothing changes then.</summary>
    public bool trySwitchState(State value)
    {
        switch (_state, value)
        {
            case (State.Normal or State.Paused, State.Killed):
                BeginFade(fadeVolumeRatio, fadeOutTime == 0f ? shortfadeMaxTime : fadeOutTime);
                _state = State.Killed;
                return true;

            case (State.Normal, State.Paused):
                BeginFade(fadeVolumeRatio, shortfadeMaxTime);
                _state = State.Paused;
                return true;

            case (State.Paused, State.Resume):
                BeginFade(fadeVolumeRatioOri, shortfadeMaxTime);
                _state = State.Normal;
                audioSource?.Resume();
                return true;

            case (State.Paused, State.Restart):
                BeginFade(fadeMaxRatio, shortfadeMaxTime);
                _state = State.Normal;
                audioSource?.Stop();
                play();
                return true;

            default:
                return false;
        }
    }

    /// <summary>Plays the source from its beginning, fading in when the trigger asks for that.</summary>
    public void play()
    {
        if (fadeInTime != 0f)
        {
            fadeVolumeRatio = fadeMinRatio;
            BeginFade(fadeMaxRatio, fadeInTime);

            // The device would otherwise play at the old volume until the manager's next step.
            changeVolume(0f);
        }

        audioSource?.Play();
    }

    public bool isFadingOut() => _state != State.Normal && fadeVolumeRatio > fadeMinRatio;

    public bool isFadingIn() => _state == State.Normal && fadeVolumeRatio < fadeMaxRatio;

    public void fadeOut() => fadeVolumeRatio = fadeTime >= fadeDuration
        ? fadeMinRatio
        : MathF.Max(fadeVolumeRatioOri * (1f - AdvanceFade()), fadeMinRatio);

    public void fadeIn() => fadeVolumeRatio = fadeTime >= fadeDuration
        ? fadeMaxRatio
        : MathF.Min(fadeVolumeRatioOri * AdvanceFade(), fadeMaxRatio);

    public bool isFadeOutDone() => fadeVolumeRatio <= fadeMinRatio;

    public bool isKilled() => _state == State.Killed;

    public bool isKilledDone() => isKilled() && isFadeOutDone();

    public bool isPausedDone() => _state == State.Paused && isFadeOutDone();

    /// <summary>Sets the source's volume, until the manager's next step sets it again.</summary>
    public void changeVolume(float volume) => audioSource?.Volume = volume;

    private void BeginFade(float level, float duration) =>
        (fadeTime, fadeVolumeRatioOri, fadeDuration) = (0f, level, duration);

    /// <summary>Adds this frame's time, and gives the share of the fade that is made.</summary>
    private float AdvanceFade()
    {
        fadeTime += Time.DeltaTime;
        return AudioManager.OutQuintic(fadeTime, 0f, 1f, fadeDuration);
    }
}
