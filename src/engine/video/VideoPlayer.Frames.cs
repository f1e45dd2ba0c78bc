/*
 * Runs playback against a clock in seconds, _position, which decides when the frame numbered
 * _nextFrame is due. Seek replaces the decoder and sets both; OnUpdate then waits for the first
 * frame, which also brings the facts of a new clip, and after that takes due frames while the
 * video plays. The sound follows the clock and never drives it. Event handlers run in the midst of
 * this and may stop or seek, so the state is brought up to date before they are called.
 */
using Qelt.Engine.Audio;
using Qelt.Engine.Graphics;

namespace Qelt.Engine.Video;

// Takes the decoder's frames as the clock reaches them, and keeps the sound in step.
public sealed partial class VideoPlayer
{
    /// <summary>The seconds that the sound may stray from the picture before it is moved.</summary>
    private const double SoundTolerance = 0.25;

    private SoundSource? _speaker;
    private double _position;
    private long _nextFrame;
    /// <summary>
    /// While set, the clock stands still even if the video is playing, so a slow seek skips no
    /// frames.
    /// </summary>
    private bool _awaitsFirstFrame;
    /// <summary>
    /// Lets Prepared wait for OnUpdate, so that Prepare never raises it before returning to its
    /// caller.
    /// </summary>
    private bool _owesPrepared;

    protected override void OnUpdate()
    {
        if (_decoder?.Failure is { } failure)
        {
            Fail(failure);
        }
        else if (_decoder != null && _awaitsFirstFrame)
        {
            TakeFirstFrame(_decoder);
        }
        else if (_decoder != null && IsPlaying)
        {
            TakeDueFrames(_decoder);
        }

        if (_owesPrepared)
        {
            // Cleared first, because a handler may call Prepare again and so owe another event.
            _owesPrepared = false;
            Raise(Prepared);
        }

        // Serves a Play that came before the first frame. It runs after Prepared, so Started
        // follows it; once the video plays, the call changes nothing.
        if (_isPlayWanted && IsPrepared)
        {
            Play();
        }
    }

    private void Seek(double time)
    {
        _speaker?.Stop();
        _decoder?.Dispose();
        // Known facts spare the new decoder the probing. The frame number follows from the time: 2
        // seconds at 30 frames a second is frame 60.
        _decoder = new VideoDecoder(Clip!, _facts, time);
        (_position, _nextFrame, _awaitsFirstFrame) = (time, (long)Math.Round(time * FrameRate), true);
    }

    private void TakeFirstFrame(VideoDecoder decoder)
    {
        if (!decoder.TryTake(out var pixels))
        {
            return;
        }

        if (_facts == null)
        {
            Adopt(decoder.Facts!);
        }

        // Only a seek on a prepared player finds this already set; a first preparation owes
        // Prepared instead of SeekCompleted.
        var wasSeeking = IsPrepared;
        (_awaitsFirstFrame, IsPrepared) = (false, true);
        _owesPrepared |= !wasSeeking;
        Show(decoder, pixels);
        if (wasSeeking)
        {
            SeekCompleted?.Invoke(this, _position);
        }
    }

    private void Adopt(VideoFacts facts)
    {
        // The samples go into the sound below; the facts that are kept serve later decoders, which
        // need only the size and rates.
        _facts = facts with { Samples = [] };
        Texture?.DestroyImmediate();
        Texture = new ImageTexture(facts.Width, facts.Height) { Name = Clip!.Name };
        _speaker?.Sound?.DestroyImmediate();
        _speaker?.Sound = null;
        if (facts.Samples.Length > 0)
        {
            _speaker ??= SceneObject.Attach(new SoundSource { PlaysWhenEnabled = false });
            _speaker.Sound = Sound.FromSamples(Clip.Name, facts.Samples, channels: 2, VideoFacts.SampleRate);
        }
    }

    private void TakeDueFrames(VideoDecoder decoder)
    {
        _position += Time.DeltaTime;

        // A handler may have paused, stopped or moved the video.
        while (IsPlaying && decoder == _decoder && _position * FrameRate >= _nextFrame)
        {
            if (!decoder.TryTake(out var pixels))
            {
                // The clock waits for a decoder that has fallen behind.
                _position = _nextFrame / FrameRate;
                // The clock now stands exactly where the missing frame is due, so the next update
                // asks for it again.
                break;
            }

            Show(decoder, pixels);
        }

        KeepSoundInStep();
    }

    private void Show(VideoDecoder decoder, byte[]? pixels)
    {
        if (pixels == null)
        {
            ReachEnd();
            return;
        }

        pixels.CopyTo(Texture!.EditPixels<byte>());
        // Handed back before FrameReady is raised, since a handler may dispose the decoder, and
        // because the decoder waits when it has no spare buffer.
        decoder.HandBack(pixels);
        TargetImage.OrNull()?.Texture = Texture;
        TargetRenderer.OrNull()?.Values.SetTexture(Material.MainTextureName, Texture);
        var frame = _nextFrame++;
        FrameReady?.Invoke(this, frame);
    }

    private void ReachEnd()
    {
        // A loop keeps the time by which the clock has overshot: after 300 frames at 30 a second,
        // 10.02 seconds becomes 0.02. The decoder is already going on with the first frame, so it
        // is kept.
        if (Loop)
        {
            (_position, _nextFrame) = (Math.Max(_position - _nextFrame / FrameRate, 0.0), 0);
            // A stopped speaker counts as astray, so KeepSoundInStep starts it again at the new
            // position.
            _speaker?.Stop();
        }
        else
        {
            Stop();
        }

        Raise(EndReached);
    }

    private void KeepSoundInStep()
    {
        if (!IsPlaying || _speaker is not { IsDestroyed: false, Sound: { } sound })
        {
            return;
        }

        _speaker.Volume = Volume;
        var isAstray = !_speaker.IsPlaying || Math.Abs(_speaker.Position - _position) > SoundTolerance;
        // Near or past its end the sound is not started again, so one of 10 seconds is left alone
        // from 9.75 on, even if the picture lasts longer.
        if (isAstray && _position < sound.Length - SoundTolerance)
        {
            _speaker.Stop();
            _speaker.Position = (float)_position;
            _speaker.Play();
        }
    }
}
