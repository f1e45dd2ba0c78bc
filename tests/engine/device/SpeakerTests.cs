/*
 * Checks how sound is pulled by counting the samples asked of a source, once through Speaker in
 * step with the test engine's frames and once through the SDL device.
 */
using Qelt.Engine.Device;
using Qelt.Player;

namespace Qelt.Tests.Device;

public class SpeakerTests
{
    [Fact]
    public void Without_a_device_sound_keeps_step_with_the_frames_and_holds_while_paused()
    {
        using var engine = TestEngine.Start();
        var source = new CountingSource();
        Speaker.Source = source;

        engine.RunSeconds(2);
        engine.Send(DeviceEvent.Pause);
        engine.RunSeconds(1);

        // Dividing by the channels leaves two seconds of samples, one short allowed; the paused
        // second adds none.
        Assert.InRange(source.Samples / Speaker.Channels, 2 * Speaker.SampleRate - 1, 2 * Speaker.SampleRate);
    }

    [Fact]
    public void The_real_device_pulls_from_its_source_even_on_a_machine_without_sound()
    {
        using var engine = TestEngine.Start();
        using var device = SdlSoundDevice.Open();
        var source = new CountingSource();

        device.Play(source);
        engine.RunUntil(() => source.Samples > 0);
        device.Pause();

        Assert.Equal(0, source.Samples % Speaker.Channels);
    }

    private sealed class CountingSource : ISoundSource
    {
        /// <summary>
        /// Read may run on another thread than the check, hence Interlocked and Volatile.
        /// </summary>
        private int _samples;

        public int Samples => Volatile.Read(ref _samples);

        public void Read(Span<float> samples) => Interlocked.Add(ref _samples, samples.Length);
    }
}
