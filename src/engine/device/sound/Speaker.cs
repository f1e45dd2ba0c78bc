namespace Qelt.Engine.Device;

/// <summary>
/// Where sound leaves the engine. Without a sound device the source is still read, in step with the frames, so that
/// sounds end when they would have.
/// </summary>
public static class Speaker
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    private static readonly float[] Unheard = new float[1024 * Channels];
    private static ISoundDevice? _device;
    private static ISoundSource? _source;
    private static double _framesOwed;

    public static bool HasDevice => _device is not null;

    /// <summary>What plays, until the engine stops; it is not read while the application is paused.</summary>
    public static ISoundSource? Source
    {
        get => _source;
        set
        {
            _source = value;
            SetPaused(Application.IsPaused);
        }
    }

    internal static void Start(ISoundDevice? device)
    {
        _device = device;
        SetPaused(false);
    }

    internal static void SetPaused(bool paused)
    {
        if (paused || _source is null)
        {
            _device?.Pause();
        }
        else
        {
            _device?.Play(_source);
        }
    }

    internal static void EndFrame()
    {
        if (HasDevice || Application.IsPaused)
        {
            return;
        }

        _framesOwed = _source is null ? 0.0 : _framesOwed + (double)Time.UnscaledDeltaTime * SampleRate;
        while (_framesOwed >= 1.0)
        {
            var frames = (int)Math.Min(_framesOwed, Unheard.Length / Channels);
            var samples = Unheard.AsSpan(0, frames * Channels);
            _framesOwed -= frames;
            samples.Clear();
            _source?.Read(samples);
        }
    }

    internal static void Stop()
    {
        Source = null;
        _device = null;
        _framesOwed = 0.0;
    }
}
