/*
 * Drives the AudioManager by hand in a bare engine and judges it by the loudness that reaches the
 * output. Start builds a trigger, and Listen runs frames, updates the manager and samples the
 * speaker, giving one level per frame. The clips have constant levels, so a change in what is
 * heard comes from the manager's volumes and fades. The manager is reached through a static
 * instance, so each test sets it up after starting its engine and installing the sounds.
 */
using Qelt.Audio;
using Qelt.Engine.Audio;
using Qelt.Resources;

namespace Qelt.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private const string Short = "1";
    private const string Long = "2";
    private const string Highlight = "3";
    private const string Music = "4";

    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestSpeaker _speaker = new();
    private readonly AudioManager _audio = AudioManager.Instance;
    private readonly TestPackage _sounds = new TestPackage(builtIn: false)
        .With("tap.wav", TestSpeaker.LevelFile(0.4f, 0.1f))
        .With("tune.wav", TestSpeaker.LevelFile(0.4f, 5f))
        .With("hush.wav", TestSpeaker.LevelFile(0f, 0.5f));

    public AudioManagerTests()
    {
        _audio.Initial();
        _sounds.Install();
    }

    public void Dispose()
    {
        // The using block ends the engine first and the package after it, even if the engine's
        // disposal throws.
        using (_sounds)
        {
            _engine.Dispose();
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_sound_plays_its_count_and_leaves(int frequency, int plays)
    {
        Start("a", Short, "tap", frequency);

        var heard = Listen(1);

        // The clip lasts 0.1 s, about six frames at 60 a second, so three plays give 15 to 18 loud
        // frames. A frequency of 0 counts as one play.
        Assert.InRange(heard.Count(level => level > 0.3f), plays * 5, plays * 6);
        Assert.False(_audio.IsTriggerAlive("a"));
    }

    [Fact]
    public void A_clip_keeps_one_reference_however_often_it_plays()
    {
        Start("a", Short, "tap");
        Start("b", Short, "tap");

        Assert.Equal(1, AbstractLoader.GetCacheLoader<AssetLoader>("tap", typeof(Sound))!.RefCount);
    }

    [Fact]
    public void One_name_starts_once_in_a_window()
    {
        // Nine requests in nine frames give two players: the first opens a window, one later
        // request falls after it, and the rest are swallowed. The clip lasts 5 s, so both are
        // still there to be counted.
        for (var frame = 0; frame < 9; frame++)
        {
            Start("a", Short, "tune");
            Listen(_engine.Clock.Step);
        }

        Assert.Equal(2, _audio.GetAudioPlayerByPrefix("a").Length);
    }

    [Fact]
    public void At_the_limit_the_least_important_short_sound_gives_way()
    {
        for (var i = 0; i < 25; i++)
        {
            // These fill all 25 places, with old7 alone at priority 1. A newcomer of priority 0 is
            // below it and is refused; one of priority 2 takes its place.
            Start($"old{i}", Short, "tune", priority: i == 7 ? 1 : 3);
        }

        Start("too humble", Short, "tune", priority: 0);
        Start("welcome", Short, "tune", priority: 2);
        Assert.Equal([false, false, true], [Alive("too humble"), Alive("old7"), Alive("welcome")]);

        // A kill made directly on a player frees its place too.
        _audio.GetAudioPlayerByPrefix("old3")[0].state = AudioPlayer.State.Killed;
        // Time passes so that the manager can clear the killed player. That leaves 24, and the
        // long sound makes 25 without pushing out old0.
        Listen(0.5);
        Start("long", Long, "tune");
        Assert.Equal(25, _audio.GetAudioPlayerByPrefix("").Length);
        Assert.True(Alive("old0"));
    }

    [Fact]
    public void A_highlight_sound_ducks_the_rest_to_half_and_lets_it_back()
    {
        Start("tune", Long, "tune");
        // The highlight clip is silent and lasts 0.5 s, so the levels heard are those of the tune
        // alone: down to half within 16 frames, held there, then back up after about 30.
        Start("fanfare", Highlight, "hush");

        var heard = Listen(1);

        AssertSlides(heard[..16], 0.4f, 0.2f);
        Assert.Equal(0.2f, heard[28], 0.001f);
        AssertSlides(heard[28..], 0.2f, 0.4f);
    }

    [Fact]
    public void Music_fades_in_pauses_and_resumes_from_where_it_stopped()
    {
        _audio.SwitchBgm(true);
        Start("theme", Music, "tune", frequency: -1, fadeIn: 1f);
        AssertSlides(Listen(1.1), 0f, 0.4f);

        _audio.PauseBgm(1f);
        AssertSlides(Listen(3), 0.4f, 0f);
        // The music moves on for 1.1 s before the pause and for 1 s more during its fade, then
        // stands still for the rest of the 3 s.
        Assert.Equal(2.1f, _audio.GetAudioPlayerByPrefix("theme")[0].audioSource!.Position, 0.1f);

        _audio.ResumeBgm(1f);
        AssertSlides(Listen(1.1), 0f, 0.4f);

        _audio.StopBgm();
        Assert.Equal("", _audio.GetCurBgmTrigger());
        AssertSlides(Listen(0.3), 0.4f, 0f);
    }

    [Fact]
    public void Music_that_is_switched_off_stays_silent_until_it_is_switched_on()
    {
        Start("theme", Music, "tune", frequency: -1);
        // Resuming must not override the switch; only SwitchBgm lets the music be heard, and it
        // then fades in without a new trigger.
        _audio.ResumeBgm(0.1f);
        Assert.Equal(0f, Listen(1).Max());

        _audio.SwitchBgm(true);
        AssertSlides(Listen(0.3), 0f, 0.4f);
    }

    [Fact]
    public void A_long_frame_ends_a_fade_instead_of_overshooting_it()
    {
        Start("a", Long, "tune");
        var player = _audio.GetAudioPlayerByPrefix("a")[0];
        _audio.PauseTrigger("a");
        // One frame of a sixtieth of a second now counts as half a second, longer than the fade,
        // so the volume has to stop at 0 instead of going past it.
        Time.Scale = 30f;

        Assert.Equal(0f, Listen(_engine.Clock.Step)[0], 0.001f);
        Assert.True(player.isPausedDone());
    }

    [Fact]
    public void A_json_trigger_takes_numbers_in_either_form_and_picks_its_group_by_pitch()
    {
        List<MixerGroup> groups = [new() { Name = "Plain" }, new() { Name = "High" }];
        _audio.SetAudioMixer(new SoundMixer { Master = { Groups = groups } });

        // Volume is read from text here and from a number below. The pitch of 1.5 selects the High
        // group, while the trigger without a pitch gets Plain.
        _audio.AddJsonTrigger("""{"trigger": "a", "kind": "5", "volume": "0.5", "pitch": 1.5, "path": "tap"}""");
        _audio.AddJsonTrigger("""{"trigger": "b", "kind": 5, "volume": 1, "path": "tap"}""");

        Assert.Equal(
            [(AudioManager.AudioKind.ShortSound, 1f, "Plain"), (AudioManager.AudioKind.TLVoice, 0.5f, "High")],
            _audio.GetAudioPlayerByPrefix("")
                .Select(player => (player.kind, player.volume, player.audioSource!.Group!.Name)));
        Listen(0.2);
        Assert.Empty(_audio.GetAudioPlayerByPrefix(""));
    }

    [Fact]
    public void Bad_triggers_are_reported_and_leave_nothing_behind()
    {
        _audio.AddJsonTrigger("{\"trigger\": ");
        Start("lost", Short, "nowhere");
        // An array that is too short or holds no numbers throws to the caller, while broken JSON
        // and a missing clip are only logged, as the two expected errors show.
        Assert.Throws<ArgumentException>(() => _audio.AddTrigger(["a", "1"]));
        Assert.Throws<ArgumentException>(() => _audio.AddTrigger([.. Enumerable.Repeat("no number", 10)]));

        Listen(_engine.Clock.Step);

        Assert.Empty(_audio.GetAudioPlayerByPrefix(""));
        Assert.Equal(
            ["A sound trigger is not a JSON object: {\"trigger\": ", "0-0 Error when load audio:nowhere"],
            _engine.TakeErrors());
    }

    /// <summary>The levels go one way only, from near one to the other, and in many small steps.</summary>
    [Fact]
    public void A_source_of_one_s_own_closes_along_the_same_curve()
    {
        var source = new SceneObject().Attach(new SoundSource { Volume = 0.8f });
        _engine.RunFrames();
        // The duration is two frames, so the first step is halfway. It leaves 0.05, a sixteenth of
        // 0.8, where a straight line would leave 0.4; the second step reports the end.
        var closing = new AudioCloseQueue(source, duration: 2f * Time.DeltaTime);

        Assert.False(closing.Step());
        Assert.Equal(0.05f, source.Volume, 0.0001f);
        Assert.Equal((true, 0f), (closing.Step(), source.Volume));
    }

    private static void AssertSlides(float[] levels, float from, float to)
    {
        // Each step is a share of the whole way, positive towards the target even when levels
        // fall: from 0.4 to 0.2, a drop of 0.05 is 0.25. The first level has a wide tolerance
        // because one frame of the fade may already have passed.
        var steps = levels.Zip(levels[1..], (a, b) => (b - a) / (to - from)).ToArray();
        Assert.Equal(from, levels[0], 0.13f);
        Assert.Equal(to, levels[^1], 0.001f);
        Assert.All(steps, step => Assert.InRange(step, -0.001f, 0.35f));
    }

    private bool Alive(string name) => _audio.IsTriggerAlive(name);

    /// <summary>
    /// AddTrigger reads ten strings by position, with the path in seventh place.
    /// </summary>
    private void Start(string name, string kind, string path, int frequency = 1, int priority = 0, float fadeIn = 0f) =>
        _audio.AddTrigger([name, kind, $"{priority}", $"{frequency}", "1", "1", path, "1", $"{fadeIn}", "0"]);

    /// <summary>Runs frames, and gives the output's level at the end of each.</summary>
    private float[] Listen(double seconds) =>
    [
        .. Enumerable.Range(0, (int)Math.Round(seconds / _engine.Clock.Step)).Select(_ =>
        {
            // The engine's frame comes first, then the manager's update, so the sample taken last
            // hears the volumes set for this frame. Rounding the count keeps a quotient just under
            // 18 from losing a frame.
            _engine.RunFrames();
            _audio.Update();
            return _speaker.Listen(_engine.Clock.Step)[^1];
        }),
    ];
}
