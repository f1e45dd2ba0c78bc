namespace Qelt.Engine.Audio;

/// <summary>Plays a <see cref="Audio.Sound"/> in real time, while it is enabled.</summary>
public sealed class SoundSource : Component
{
    private const float HighestPitch = 8f;

    private Voice? _voice;

    // Where the next start begins, in seconds, when that was asked for while nothing played.
    private float _startTime;

    /// <summary>Choosing another sound stops the source.</summary>
    [Stored]
    public Sound? Sound
    {
        get;
        set
        {
            if (field != value)
            {
                Stop();
                field = value;
            }
        }
    }

    /// <summary>From 0 to 1.</summary>
    [Stored]
    public float Volume
    {
        get;
        set => field = value > 0f ? MathF.Min(value, 1f) : 0f;
    } = 1f;

    /// <summary>The speed of playback, which the tone follows: 2 is an octave up, and 0 stands still.</summary>
    [Stored]
    public float Pitch
    {
        get;
        set => field = value > 0f ? MathF.Min(value, HighestPitch) : 0f;
    } = 1f;

    [Stored]
    public bool Loop { get; set; }

    [Stored]
    public bool Muted { get; set; }

    [Stored]
    public bool PlaysWhenEnabled { get; set; }

    /// <summary>The mixer group that the source plays into; with none it goes straight to the output.</summary>
    public MixerGroup? Group { get; set; }

    /// <summary>False while paused, and once the sound has ended.</summary>
    public bool IsPlaying => _voice is { IsPaused: false, HasEnded: false };

    /// <summary>The place in the sound, in seconds. Set while stopped, it is where the next start begins.</summary>
    public float Position
    {
        get => _voice is { HasEnded: false } ? _voice.Seconds : _startTime;
        set
        {
            if (_voice is { HasEnded: false })
            {
                SoundOutput.Current.Seek(_voice, value);
            }
            else
            {
                _startTime = value;
            }
        }
    }

    /// <summary>Starts the sound anew. Without a sound, or while disabled, nothing plays.</summary>
    public void Play()
    {
        var startTime = _startTime;
        Stop();
        if (IsActiveAndEnabled && Sound.Exists())
        {
            _voice = new Voice(this, Sound);
            _voice.Seek(startTime);
            SoundOutput.Current.Add(_voice);
        }
    }

    /// <summary>Holds the sound where it is, until <c>Resume</c>.</summary>
    public void Pause() => _voice?.IsPaused = true;

    /// <summary>Goes on from where <see cref="Pause"/> held the sound.</summary>
    public void Resume() => _voice?.IsPaused = false;

    /// <summary>Ends the sound; the next <c>Play</c> starts it from the beginning.</summary>
    public void Stop()
    {
        _voice?.HasEnded = true;
        _voice = null;
        _startTime = 0f;
    }

    protected override void OnEnable()
    {
        if (PlaysWhenEnabled)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
