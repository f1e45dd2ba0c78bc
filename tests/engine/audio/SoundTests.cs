/*
 * Checks sound playback by capturing what a test speaker hears and comparing the samples with
 * tones and levels worked out beforehand. Tests share one source on a fresh scene object, give it
 * a decoded file, raw samples or a constant level, then play it and listen for a stretch of time.
 * Listening is what moves the sound on when there is a speaker; the test without one runs engine
 * frames instead.
 */
using Qelt.Engine.Audio;
using Qelt.Engine.Device;

namespace Qelt.Tests.Audio;

public sealed class SoundTests : IDisposable
{
    private const int FileRate = 22050;

    private readonly TestEngine _engine = TestEngine.Start();
    private readonly SoundSource _source = new SceneObject().AddComponent<SoundSource>();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("pcm_u8", "wav", 1f)]
    [InlineData("pcm_s16le", "wav", 1f)]
    [InlineData("pcm_s24le", "wav", 1f)]
    [InlineData("pcm_f32le", "wav", 1f)]
    [InlineData("libvorbis", "ogg", 1f)]
    [InlineData("libvorbis", "ogg", 6f)]
    public void A_file_plays_in_tune_across_its_loop_and_after_a_seek(string codec, string container, float seconds)
    {
        var speaker = new TestSpeaker();
        _source.Sound = Sound.Decode("tone", TestSpeaker.EncodeTone(codec, container, seconds, FileRate));
        _source.Loop = true;
        _source.Play();

        Assert.Equal(seconds, _source.Sound.Length, 0.001f);
        // Listening half a second past the end crosses the loop. At 200 Hz a whole number of
        // seconds holds whole cycles, so the wave must carry on over the seam without a jump in
        // phase.
        AssertTone(200f, speaker.Listen(seconds + 0.5));

        // Three quarters in is again a whole number of cycles, 150 for one second and 900 for six,
        // so the tone restarts at the zero phase that AssertTone expects.
        _source.Position = seconds * 0.75f;
        AssertTone(200f, speaker.Listen(0.2));
    }

    [Fact]
    public void Pitch_raises_the_tone_and_shortens_the_sound()
    {
        var speaker = new TestSpeaker();
        _source.Sound = Sound.FromSamples("tone", TestSpeaker.Tone(200f, 1f, FileRate), 1, FileRate);
        _source.Pitch = 2f;
        _source.Play();

        // At pitch 2 the one-second tone lasts 0.5 s. Listening to 0.49 s stays just inside it,
        // and the next 0.02 s runs past the end into silence.
        AssertTone(400f, speaker.Listen(0.49));
        Assert.True(_source.IsPlaying);
        Assert.Equal(0f, speaker.Listen(0.02)[^1]);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_pitch_past_its_range_plays_eight_times_as_fast()
    {
        var speaker = new TestSpeaker();
        _source.Sound = TestSpeaker.Level(0.2f, 2f);
        _source.Pitch = 100f;
        _source.Play();

        speaker.Listen(0.1);

        // A pitch of 100 acts as 8, so 0.1 s of listening covers 0.8 s of the two-second sound.
        Assert.Equal(0.8f, _source.Position, 0.01f);
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void Groups_multiply_channels_stay_apart_and_a_loud_mix_stays_in_range()
    {
        var speaker = new TestSpeaker();
        var mixer = new SoundMixer { Master = { Volume = 0.5f, Groups = [new() { Name = "Music", Volume = 0.5f }] } };
        _source.Group = Assert.Single(mixer.FindGroups("Master/Music"));
        // One stereo frame, looped, gives a constant level on each channel.
        _source.Sound = Sound.FromSamples("stereo", [0.8f, -0.4f], 2, FileRate);
        _source.Loop = true;
        _source.Play();
        // The source's 0.8 passes through two volumes of 0.5, giving 0.2 on the left; -0.4 gives
        // -0.1 on the right.
        Assert.Equal(0.2f, speaker.Listen(0.01, channel: 0)[^1], 0.001f);
        Assert.Equal(-0.1f, speaker.Listen(0.01, channel: 1)[^1], 0.001f);

        mixer.Master.Muted = true;
        var fading = speaker.Listen(0.01);
        Assert.True(fading[0] > 0.19f && MathF.Abs(fading[^1]) < 0.001f, "Muting must ramp, not step.");

        (mixer.Master.Muted, mixer.Master.Volume, _source.Group.Volume) = (false, 4f, 4f);
        // Unlimited, 0.8 times 4 times 4 would be 12.8. The mix must come out loud but no higher
        // than 1.
        Assert.InRange(speaker.Listen(0.01).Max(), 0.9f, 1f);
    }

    [Theory]
    [InlineData(0.5f, 0.1f)]
    [InlineData(4f, 0.2f)]
    [InlineData(-1f, 0f)]
    public void A_source_plays_at_a_volume_held_between_silence_and_full(float volume, float heard)
    {
        var speaker = new TestSpeaker();
        _source.Sound = TestSpeaker.Level(0.2f, 1f);
        _source.Volume = volume;
        _source.Play();

        Assert.Equal(heard, speaker.Listen(0.1)[^1], 0.001f);
        // The property reads back the held value, not the one set: 4 becomes 0.2 / 0.2 = 1, and -1
        // becomes 0.
        Assert.Equal(heard / 0.2f, _source.Volume);
    }

    [Fact]
    public void Without_a_device_a_sound_runs_pauses_and_ends_with_the_frames()
    {
        // No speaker is created, so time comes from the frames: 0.5 s played, 2 s paused without
        // moving, then 0.95 s still inside the one-second sound and 1.05 s past its end.
        _source.Sound = TestSpeaker.Level(0.5f, 1f);
        _source.Play();
        _engine.RunSeconds(0.5);
        _source.Pause();
        _engine.RunSeconds(2);
        Assert.Equal(0.5f, _source.Position, 0.01f);

        _source.Resume();
        _engine.RunSeconds(0.45);
        Assert.True(_source.IsPlaying);
        _engine.RunSeconds(0.1);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_damaged_file_is_refused_by_name_or_plays_what_it_can()
    {
        var speaker = new TestSpeaker();
        // A fixed seed gives the same damage on every run, so a failure can be repeated.
        var random = new Random(1);
        Assert.Contains("empty", Assert.Throws<InvalidDataException>(() => Sound.Decode("empty", [])).Message);

        byte[][] files =
        [
            TestSpeaker.EncodeTone("pcm_s16le", "wav", 0.01f, FileRate),
            TestSpeaker.EncodeTone("libvorbis", "ogg", 5f, FileRate),
        ];
        foreach (var whole in files)
        {
            for (var i = 0; i < 40; i++)
            {
                // Even rounds cut the file at a random length and odd ones keep it whole. The
                // range makes a new array, so the flipped byte below does not spoil the next
                // round.
                var file = whole[..(i % 2 == 0 ? random.Next(1, whole.Length) : whole.Length)];
                file[random.Next(file.Length)] ^= 0xFF;
                // The assignment happens after a successful decode, so a refused file leaves the
                // source with the sound it had.
                var refusal = Record.Exception(() => _source.Sound = Sound.Decode("torn", file));
                Assert.True(refusal is null or InvalidDataException, refusal?.ToString());

                _source.Play();
                speaker.Listen(0.2);
            }
        }

        Assert.All(_engine.TakeErrors(), error => Assert.Contains("damaged", error));
    }

    private static void AssertTone(float frequency, float[] heard)
    {
        // The reference starts at phase zero with the first sample heard, so callers must begin
        // listening at a whole cycle.
        var errors = heard.Select((sample, i) => sample - TestSpeaker.Sine(frequency, i, Speaker.SampleRate));
        Assert.InRange(errors.Max(MathF.Abs), 0f, 0.1f);
    }
}
