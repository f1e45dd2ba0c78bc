namespace Qelt.Audio;

// Starting triggers, and acting on them by name.
public sealed partial class AudioManager
{
    /// <summary>Starts a sound from the ten values that <see cref="TriggerValues"/> lists.</summary>
    public void AddTrigger(string?[] configInfo) => Start(TriggerValues.InitAudioPlayer(configInfo));

    /// <summary>Starts a sound from a JSON object. A text that is not one is reported, and starts nothing.</summary>
    public void AddJsonTrigger(string? configJson)
    {
        if (TriggerValues.InitAudioPlayerJson(configJson) is { } player)
        {
            Start(player);
        }
    }

    /// <summary>Fades out and ends every sound started under that trigger, by its <c>fadeOutTime</c>.</summary>
    public void StopTrigger(string? trigger) => SwitchTrigger(trigger, AudioPlayer.State.Killed);

    /// <summary>Fades out and holds every playing sound of that trigger where it is.</summary>
    public void PauseTrigger(string? trigger) => SwitchTrigger(trigger, AudioPlayer.State.Paused);

    /// <summary>Fades the held sounds of that trigger back in, from where they stopped.</summary>
    public void ResumeTrigger(string? trigger) => SwitchTrigger(trigger, AudioPlayer.State.Resume);

    /// <summary>True while a sound of that trigger plays or is held, and has not been stopped.</summary>
    public bool IsTriggerAlive(string? trigger) =>
        AllPlayers.Any(player => player.trigger == trigger && !player.isKilled());

    /// <summary>
    /// The players of the sounds, not stopped, whose trigger begins with <paramref name="triggerPrefix"/>.
    /// </summary>
    public AudioPlayer[] GetAudioPlayerByPrefix(string triggerPrefix) =>
    [
        .. AllPlayers.Where(player =>
            player.trigger?.StartsWith(triggerPrefix, StringComparison.Ordinal) == true && !player.isKilled()),
    ];

    /// <summary>Changes the voice players' value; a source keeps the pitch it was started with.</summary>
    public void ChangeDialogAudioPitch(float pitch) =>
        PlayersOf(AudioKind.TLVoice).ForEach(player => player.pitch = pitch);

    private void SwitchTrigger(string? trigger, AudioPlayer.State state)
    {
        foreach (var player in AllPlayers.Where(player => player.trigger == trigger))
        {
            player.state = state;
        }
    }

    private void Start(AudioPlayer player)
    {
        if (player.kind == AudioKind.Bgm)
        {
            AddBgmTrigger(player);
        }
        else
        {
            AddSoundTrigger(player);
        }
    }

    private void AddSoundTrigger(AudioPlayer player)
    {
        if (syncAudios.GetValueOrDefault(player.trigger ?? "") >= maxSyncAudio)
        {
            return;
        }

        var index = GetInsertIndexByPriority(player.kind, player.priority);
        if (activeAudioCnt >= maxActiveAudio)
        {
            var isLeastImportant = index == 0 && player.kind == AudioKind.ShortSound;
            if (isLeastImportant)
            {
                return;
            }

            KillShortPlayer();
        }

        InsertActiveAudio(index, player);
        AudioPlay(player);
    }

    /// <summary>After all players of equal priority, but never right behind one that is fading out.</summary>
    private int GetInsertIndexByPriority(AudioKind kind, int priority)
    {
        var players = PlayersOf(kind);
        for (var i = 0; i < players.Count; i++)
        {
            var mayFollow = i == 0 || (players[i - 1].priority <= priority && !players[i - 1].isFadingOut());
            if (mayFollow && priority < players[i].priority)
            {
                return i;
            }
        }

        return players.Count;
    }

    private void InsertActiveAudio(int index, AudioPlayer player)
    {
        PlayersOf(player.kind).Insert(index, player);
        var name = player.trigger ?? "";
        syncAudios[name] = syncAudios.GetValueOrDefault(name) + 1;
    }

    /// <summary>
    /// Makes room. The limit is soft: with no short sound to give way, the new sound plays all the same.
    /// </summary>
    private void KillShortPlayer() =>
        PlayersOf(AudioKind.ShortSound).FirstOrDefault()?.state = AudioPlayer.State.Killed;
}
