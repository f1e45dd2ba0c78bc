/*
 * Binds a track to the component of its output type on the pooled object under audioSourceKey, and
 * loads each clip's sound by path, as the base's StartLoad comes to each record.
 */
using Qelt.Engine.Audio;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Binds audio tracks to their sources, and loads their sounds.</summary>
public sealed class TimelineAudioLoader : TimelineLoader<AudioDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.Audio;

    private protected override string TrackKeyOf(AudioDataPack record) => record.audioSourceKey;

    private protected override void LoadClip(TimelineDirector director, TimelineClip clip, AudioDataPack record)
    {
        if (Expect(clip, "AudioPlayableAsset", out AudioPlayableAsset? asset))
        {
            // The clip is assigned only if the load succeeds while the director still exists; a
            // failure leaves the asset's present Clip in place.
            Load<Sound>(director, record.audioClipPath, sound => asset.Clip = sound);
        }
    }
}

/// <summary>A track's sound source, or a clip's sound.</summary>
[Stored]
public sealed record AudioDataPack(string audioSourceKey, string audioClipPath, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [PathOrElseKey(audioClipPath, audioSourceKey)];
}
