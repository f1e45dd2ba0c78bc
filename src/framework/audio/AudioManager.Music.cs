namespace Qelt.Audio;

// Background music. Every operation acts on the newest piece, and does nothing when there is none.
public sealed partial class AudioManager
{
    private bool isBgmOn;

    private AudioPlayer? CurrentBgm => PlayersOf(AudioKind.Bgm).LastOrDefault();

    /// <summary>Lets music be heard, from its beginning, or silences it. A new manager has it switched off.</summary>
    public void SwitchBgm(bool on)
    {
        isBgmOn = on;
        if (on)
        {
            RestartBgm();
        }
        else
        {
            PauseBgm();
        }
    }

    /// <summary>
    /// Fades the music out, over <c>fadeOutTime</c> seconds when it is given, and holds it where it is; <c>ResumeBgm</c>
    /// goes on from there.
    /// </summary>
    public void PauseBgm() => CurrentBgm?.state = AudioPlayer.State.Paused;

    public void PauseBgm(float fadeOutTime)
    {
        PauseBgm();
        CurrentBgm?.fadeDuration = fadeOutTime;
    }

    /// <summary>Fades paused music back in, unless music is switched off.</summary>
    public void ResumeBgm(float fadeInTime)
    {
        if (isBgmOn && CurrentBgm is { } music)
        {
            music.state = AudioPlayer.State.Resume;
            music.fadeDuration = fadeInTime;
        }
    }

    /// <summary>Plays paused music again from its beginning.</summary>
    public void RestartBgm() => CurrentBgm?.state = AudioPlayer.State.Restart;

    /// <summary>Fades the music out and ends it.</summary>
    public void StopBgm() => CurrentBgm?.state = AudioPlayer.State.Killed;

    /// <summary>The trigger of the music that plays now, or the empty string when there is none.</summary>
    public string GetCurBgmTrigger() => CurrentBgm is { } music && !music.isKilled() ? music.trigger ?? "" : "";

    private void AddBgmTrigger(AudioPlayer player)
    {
        StopBgm();
        PlayersOf(AudioKind.Bgm).Add(player);
        if (!isBgmOn)
        {
            player.fadeVolumeRatio = 0f;
            player.state = AudioPlayer.State.Paused;
        }

        AudioPlay(player);
    }
}
