using Qelt.Engine.Audio;

namespace Qelt.Audio;

/// <summary>Fades out a source that the <see cref="AudioManager"/> does not own, along the manager's curve.</summary>
/// <param name="duration">Seconds.</param>
public sealed class AudioCloseQueue(SoundSource source, float duration)
{
    private readonly float _startVolume = source.Volume;
    private float _elapsed;

    /// <summary>Takes this frame's step. True once the source is silent.</summary>
    public bool Step()
    {
        _elapsed += Time.DeltaTime;
        var isDone = _elapsed >= duration;
        source.Volume = isDone ? 0f : AudioManager.OutQuintic(_elapsed, _startVolume, -_startVolume, duration);
        return isDone;
    }
}
