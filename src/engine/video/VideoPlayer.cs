using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Engine.Video;

/// <summary>Plays a video into a texture, with its sound. It stops when it is disabled.</summary>
public sealed partial class VideoPlayer : Component
{
    private VideoDecoder? _decoder;
    private VideoFacts? _facts;
    private bool _isPlayWanted;

    static VideoPlayer() => EngineRuntime.Stopped += () => ToolFolder = "";

    public delegate void EventCallback(VideoPlayer player);

    public delegate void ErrorCallback(VideoPlayer player, string message);

    public delegate void TimeCallback(VideoPlayer player, double time);

    public delegate void FrameCallback(VideoPlayer player, long frame);

    /// <summary>The size and length are known, and the texture shows the first frame.</summary>
    public event EventCallback? Prepared;

    public event EventCallback? Started;

    /// <summary>Raised at the end of every loop too.</summary>
    public event EventCallback? EndReached;

    /// <summary>The video cannot be played, and has stopped. Without a handler the console is told.</summary>
    public event ErrorCallback? Failed;

    /// <summary>The texture shows the frame at the <see cref="Position"/> that was set.</summary>
    public event TimeCallback? SeekCompleted;

    /// <summary>The texture has a new picture.</summary>
    public event FrameCallback? FrameReady;

    /// <summary>Where ffmpeg and ffprobe are; empty for the system's search path.</summary>
    [HiddenFromScripts]
    public static string ToolFolder { get; set; } = "";

    /// <summary>Setting another stops the one that plays.</summary>
    [Stored]
    public VideoClip? Clip
    {
        get;
        set
        {
            if (field != value)
            {
                Stop();
                (field, _facts) = (value, null);
            }
        }
    }

    [Stored]
    public bool Loop { get; set; }

    [Stored]
    public bool PlaysWhenEnabled { get; set; }

    [Stored]
    public float Volume { get; set; } = 1f;

    /// <summary>Is given the texture.</summary>
    [Stored]
    public RawImage? TargetImage { get; set; }

    /// <summary>Is given the texture as its own main texture; its material is left alone.</summary>
    [Stored]
    public Renderer? TargetRenderer { get; set; }

    /// <summary>Null until the first frame. It keeps the last frame after the video has stopped.</summary>
    public ImageTexture? Texture { get; private set; }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds; 0 until it has been prepared.</summary>
    public double Length => _facts?.Length ?? 0.0;

    public double FrameRate => _facts?.FrameRate ?? 0.0;

    /// <summary>Seconds into the video. Setting it does nothing until it is prepared.</summary>
    public double Position
    {
        get => _position;
        set
        {
            if (IsPrepared && double.IsFinite(value))
            {
                Seek(Math.Clamp(value, 0.0, Math.Max(Length - 1.0 / FrameRate, 0.0)));
            }
        }
    }

    /// <summary>Starts to decode. <see cref="Prepared"/> or <see cref="Failed"/> follows in a later frame.</summary>
    public void Prepare()
    {
        if (!Clip.Exists())
        {
            Fail("there is no clip");
        }
        else if (IsPrepared)
        {
            _owesPrepared = true;
        }
        else if (_decoder == null && IsActiveAndEnabled)
        {
            Seek(0.0);
        }
    }

    /// <summary>Plays or goes on, as soon as it is prepared.</summary>
    public void Play()
    {
        _isPlayWanted = true;
        if (!IsPrepared)
        {
            Prepare();
        }
        else if (!IsPlaying)
        {
            IsPlaying = true;
            Raise(Started);
        }
    }

    public void Pause()
    {
        (IsPlaying, _isPlayWanted) = (false, false);
        _speaker?.Stop();
    }

    /// <summary>Goes back to the beginning and ends the decoder.</summary>
    public void Stop()
    {
        Pause();
        _decoder?.Dispose();
        (_decoder, _position, IsPrepared, _owesPrepared) = (null, 0.0, false, false);
    }

    protected override void OnEnable()
    {
        if (_isPlayWanted || (PlaysWhenEnabled && Clip.Exists()))
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Texture?.DestroyImmediate();
        _speaker?.Sound?.DestroyImmediate();
        _speaker?.Destroy();
    }

    private void Raise(EventCallback? handlers)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            Guarded.Run(static call => call.handler(call.player), (handler, player: this));
        }
    }

    private void Fail(string reason)
    {
        Stop();
        var message = $"The video \"{Clip?.Name ?? Name}\" cannot be played: {reason}";
        if (Failed == null)
        {
            EngineConsole.Error(message);
        }

        Failed?.Invoke(this, message);
    }
}
