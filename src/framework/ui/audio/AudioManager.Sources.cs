using Qelt.Engine.Audio;

namespace Qelt.UI;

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
        source.Group = shifter.OrNull()?.FindGroups("Master")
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

    private Sound? LoadAudioClip(string? path)
    {
        var clip = string.IsNullOrEmpty(path) ? null : ClipFinder?.Invoke(path);
        if (clip == null)
        {
            EngineConsole.Error($"0-0 Error when load audio:{path}");
        }

        return clip;
    }

    /// <summary>Finds the sound at an asset path, or gives null when it cannot be had at once.</summary>
    internal Func<string, Sound?>? ClipFinder { get; set; }
}
