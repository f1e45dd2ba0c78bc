/*
 * Each processed frame either silences the clip or creates its source on the owner if needed,
 * copies group, mute, volume and pitch to it, and restarts it only when it is out of step.
 * Stopping the graph keeps the source for reuse, while pausing or destroying the playable destroys
 * it.
 */
using Qelt.Engine.Animation;
using Qelt.Engine.Audio;

namespace Qelt.Engine.Timeline;

/// <summary>One clip of an audio track. It has a source of its own while it lasts, so that clips can overlap.</summary>
internal sealed class AudioPlayable(AudioPlayableAsset asset, SceneObject owner) : Playable
{
    /// <summary>A timeline that runs faster than this is being skipped, and is silent.</summary>
    private const double FastestAudibleSpeed = 3.0;

    private SoundSource? _source;
    private bool _isSounding;

    protected internal override void OnGraphStop() => Silence();

    protected internal override void OnPlayableDestroy() => OnPause();

    protected override void OnPause()
    {
        Silence();
        _source?.DestroyImmediate();
        _source = null;
    }

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        if (asset.Clip is not { IsDestroyed: false } sound
            || !Graph.IsPlaying
            || frame.Speed is <= 0.0 or > FastestAudibleSpeed)
        {
            Silence();
            return;
        }

        var settings = bound as SoundSource;
        _source ??= owner.Attach(new SoundSource { PlaysWhenEnabled = false, Loop = asset.Loop });
        _source.Group = settings?.Group;
        _source.Muted = settings is { Muted: true };
        _source.Volume = frame.Weight * asset.Volume * (settings?.Volume ?? 1f);
        _source.Pitch = (float)frame.Speed;
        // Otherwise the source plays on by itself, its pitch keeping it level with the timeline's
        // speed.
        if (!_isSounding || frame.IsJump || _source.Sound != sound)
        {
            StartInStep(_source, sound);
        }
    }

    private void StartInStep(SoundSource source, Sound sound)
    {
        Silence();
        _isSounding = true;
        source.Sound = sound;
        // At time 7 a sound of length 3 comes in at 1 when looped. Unlooped it is over, but
        // _isSounding stays true, so the next frames do not start it again.
        var position = asset.Loop ? Time % sound.Length : Time;
        if (position < sound.Length)
        {
            source.Position = (float)position;
            source.Play();
        }
    }

    private void Silence()
    {
        _isSounding = false;
        _source?.Stop();
    }
}
