using Qelt.Engine.Audio;

namespace Qelt.Audio;

/// <summary>
/// Plays every effect, voice line and piece of music that the scripts ask for. Each trigger becomes an
/// <see cref="AudioPlayer"/> on a pooled source, in the list of its kind until it has ended or faded out.
/// </summary>
public sealed partial class AudioManager
{
    private const int maxActiveAudio = 25;

    private static readonly AudioKind[] Kinds = Enum.GetValues<AudioKind>();
    private static AudioManager? _instance;

    /// <summary>How many starts of one trigger name a sync window admits.</summary>
    public int maxSyncAudio = 1;

    /// <summary>The length of a sync window, in frames.</summary>
    public int audioSyncFrame = 8;

    private readonly SceneObject goAudioController = new("AudioController");
    private readonly Queue<SoundSource> inactiveAudioSource = [];
    private readonly Dictionary<string, int> syncAudios = [];
    private readonly Dictionary<AudioKind, List<AudioPlayer>> audioPlayers = [];
    private int audioSyncFrameCnt;
    private SoundMixer? _shifter;

    static AudioManager() => EngineRuntime.Stopped += Reset;

    private AudioManager() => goAudioController.KeepAcrossScenes();

    public enum AudioKind
    {
        ShortSound,
        LongSound,

        /// <summary>Ducks all other kinds while it plays.</summary>
        HighlightSound,
        Bgm,

        /// <summary>A voice line of story dialogue.</summary>
        TLVoice,
    }

    public static AudioManager Instance => _instance ??= new AudioManager();

    // Counted when asked, because the scripts can kill a player without the manager's knowing.
    private int activeAudioCnt => AllPlayers.Count(player => !player.isKilled());

    private IEnumerable<AudioPlayer> AllPlayers => Kinds.SelectMany(PlayersOf);

    /// <summary>Destroys the manager and its sounds; the next <see cref="Instance"/> is a new one.</summary>
    public static void Reset()
    {
        _instance?.Destroy();
        _instance = null;
    }

    /// <summary>Makes a new manager ready for triggers.</summary>
    public void Initial()
    {
        (highlightFadeRatio, highlightFadeTime, audioSyncFrameCnt) = (1f, 0f, 0);
        for (var i = 0; i < maxActiveAudio; i++)
        {
            inactiveAudioSource.Enqueue(CreateSource());
        }

        foreach (var kind in Kinds)
        {
            // A player that is simply forgotten would play on beyond anyone's reach.
            audioPlayers.GetValueOrDefault(kind)?.ForEach(TakeBackSource);
            audioPlayers[kind] = [];
        }
    }

    public void SetAudioMixer(SoundMixer? mixer) => _shifter = mixer;

    public void Destroy()
    {
        inactiveAudioSource.Clear();
        syncAudios.Clear();
        audioPlayers.Clear();
        goAudioController.DestroyImmediate();
    }

    /// <summary>The per-frame step: ducking, fades, replays, and the recycling of players that are done.</summary>
    public void Update()
    {
        if (audioPlayers.Count == 0)
        {
            return;
        }

        CheckHighlightSound();
        foreach (var kind in Kinds)
        {
            var players = audioPlayers[kind];
            for (var i = players.Count - 1; i >= 0; i--)
            {
                if (!StepPlayer(players[i]))
                {
                    TakeBackSource(players[i]);
                    players.RemoveAt(i);
                }
            }
        }

        if (++audioSyncFrameCnt >= audioSyncFrame)
        {
            syncAudios.Clear();
            audioSyncFrameCnt = 0;
        }
    }

    /// <summary>The curve of every fade: despite its name, an ease-out of the fourth degree.</summary>
    internal static float OutQuintic(float t, float baseValue, float deltaValue, float d)
    {
        // Past its end the polynomial turns back, so a long frame must not carry it there.
        var left = 1f - Scalar.Clamp01(t / d);
        return baseValue + deltaValue * (1f - left * left * left * left);
    }

    private List<AudioPlayer> PlayersOf(AudioKind kind) => audioPlayers.GetValueOrDefault(kind)
        ?? throw new InvalidOperationException("The audio manager is not ready: call Initial first.");

    /// <summary>False when the player is done.</summary>
    private bool StepPlayer(AudioPlayer player)
    {
        if (player.audioSource is not { IsDestroyed: false } source)
        {
            return false;
        }

        if (player.isPausedDone())
        {
            source.Pause();
            return true;
        }

        // Asked once, because the device's thread may end the sound at any moment.
        var hasStopped = !source.IsPlaying;
        if (player.isKilledDone() || (hasStopped && player.frequency <= 0 && !source.Loop))
        {
            return false;
        }

        if (player.isFadingOut())
        {
            player.fadeOut();
        }
        else if (player.isFadingIn())
        {
            player.fadeIn();
        }

        if (hasStopped && player.frequency >= 1)
        {
            AudioPlay(player);
        }

        UpdateVolume(player);
        return true;
    }
}
