using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Qelt.Engine.Device;
using SDL;
using static SDL.SDL3;

namespace Qelt.Player;

/// <summary>The system's default sound output, which pulls samples on a thread of its own.</summary>
public sealed unsafe class SdlSoundDevice : ISoundDevice, IDisposable
{
    private const int FrameBytes = sizeof(float) * Speaker.Channels;

    private readonly float[] _buffer = new float[1024 * Speaker.Channels];
    private GCHandle<SdlSoundDevice> _self;
    private SDL_AudioStream* _stream;
    private ISoundSource? _source;

    private SdlSoundDevice() => _self = new GCHandle<SdlSoundDevice>(this);

    /// <summary>On a machine without sound, opens a device that keeps time and plays nothing.</summary>
    public static SdlSoundDevice Open()
    {
        // Without a sound card, only a sound server can help, and asking ALSA would fill the terminal with complaints.
        if (!Directory.Exists("/dev/snd"))
        {
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "pulseaudio");
        }

        var device = new SdlSoundDevice();
        if (device.TryOpen())
        {
            return device;
        }

        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, "dummy", SDL_HintPriority.SDL_HINT_OVERRIDE);
        return device.TryOpen() ? device : throw new SdlException("No sound device can be opened");
    }

    public void Play(ISoundSource source)
    {
        SetSource(source);
        SDL_ResumeAudioStreamDevice(_stream);
    }

    public void Pause()
    {
        SDL_PauseAudioStreamDevice(_stream);
        SetSource(null);
    }

    public void Dispose()
    {
        SDL_DestroyAudioStream(_stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        _self.Dispose();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSamplesWanted(nint self, SDL_AudioStream* stream, int wantedBytes, int totalBytes)
    {
        var device = GCHandle<SdlSoundDevice>.FromIntPtr(self).Target;
        try
        {
            device.Supply((wantedBytes + FrameBytes - 1) / FrameBytes * Speaker.Channels);
        }
        catch (Exception failure)
        {
            // An exception that reached the library's thread would end the process.
            EngineConsole.ReportFailure(failure);
        }
    }

    private bool TryOpen()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            return false;
        }

        var format = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = Speaker.Channels,
            freq = Speaker.SampleRate,
        };
        var self = GCHandle<SdlSoundDevice>.ToIntPtr(_self);
        _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &OnSamplesWanted, self);
        if (_stream is null)
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }

        return _stream is not null;
    }

    private void SetSource(ISoundSource? source)
    {
        // The library holds this lock while it asks for samples.
        SDL_LockAudioStream(_stream);
        _source = source;
        SDL_UnlockAudioStream(_stream);
    }

    private void Supply(int sampleCount)
    {
        for (var left = sampleCount; left > 0; left -= _buffer.Length)
        {
            var samples = _buffer.AsSpan(0, Math.Min(left, _buffer.Length));
            samples.Clear();
            _source?.Read(samples);
            fixed (float* first = samples)
            {
                SDL_PutAudioStreamData(_stream, (nint)first, samples.Length * sizeof(float));
            }
        }
    }
}
