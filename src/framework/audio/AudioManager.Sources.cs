using Qelt.Engine.Audio;
using Qelt.Resources;

namespace Qelt.Audio;

// The pool of sources, and how a player is put on one.
public sealed partial class AudioManager
{
    private const int LoopingFrequency = -1;
    private const int NormalPitchGroup = 1;
    private const int RaisedPitchGroup = 2;

    /// <summary>The first start of a player, and every replay.</summary>
    private void AudioPlay(AudioPlayer player)
    {
        if (player.audioSource == null)
        {
            GiveSource(player);
        }

        player.frequency--;
        player.play();
    }

    private void GiveSource(AudioPlayer player)
    {
        var source = inactiveAudioSource.TryDequeue(out var free) && free.Exists() ? free : CreateSource();
        player.audioSource = source;
        source.Sound = LoadAudioClip(player.path);
        source.Loop = player.frequency == LoopingFrequency;

        // A trigger that names no pitch reads 0, at which the sound would stand still and never end.
        source.Pitch = player.pitch > 0f ? player.pitch : 1f;
        source.Group = _shifter.OrNull()?.FindGroups("Master")
            .ElementAtOrDefault(player.pitch > 1f ? RaisedPitchGroup : NormalPitchGroup);
        source.Enabled = true;
        UpdateVolume(player);
    }

    private void TakeBackSource(AudioPlayer player)
    {
        if (player.audioSource is { IsDestroyed: false } source)
        {
            source.Sound = null;
            source.Enabled = false;
            inactiveAudioSource.Enqueue(source);
        }

        // The scripts may still hold the player, and must not reach the source's next user through it.
        player.audioSource = null;
    }

    private SoundSource CreateSource()
    {
        var holder = new SceneObject(nameof(SoundSource));
        holder.Transform.SetParent(goAudioController.Transform, keepWorldPose: false);
        var source = holder.AddComponent<SoundSource>();
        source.Enabled = false;
        return source;
    }

    private void UpdateVolume(AudioPlayer player)
    {
        var ducking = player.kind == AudioKind.HighlightSound ? 1f : highlightFadeRatio;
        player.changeVolume(player.volume * player.fadeVolumeRatio * ducking);
    }

    /// <summary>A clip that is still on the content server is missing this time, and fetched for the next.</summary>
    private static Sound? LoadAudioClip(string? path)
    {
        Sound? clip = null;
        if (ResManager.IsLocalAsset(path))
        {
            ResManager.LoadAsset<Sound>(path, (_, asset, loader) =>
            {
                clip = asset as Sound;

                // The first load's reference is kept, so that a clip stays loaded once it has been used.
                if (loader is { RefCount: >= 2 })
                {
                    loader.Release();
                }
            });
        }
        else if (!string.IsNullOrEmpty(path))
        {
            // This gives its reference back by itself; one more release would be somebody else's.
            ResManager.TryLoadAsset(path, callback: null);
        }

        if (clip == null)
        {
            EngineConsole.Error($"0-0 Error when load audio:{path}");
        }

        return clip;
    }
}
