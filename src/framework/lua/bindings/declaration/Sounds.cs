using Qelt.Engine.Audio;

namespace Qelt.Lua;

/// <summary>The engine's sounds, sources and mixer.</summary>
[ScriptModule("Engine", order: 36)]
[Expose(typeof(Sound))]
[Expose(typeof(SoundSource))]
[Expose(typeof(SoundMixer))]
[Expose(typeof(MixerGroup))]
[Callback(49, typeof(SampleReader))]
[Callback(50, typeof(SamplePositionSetter))]
[Callback(51, typeof(SoundMixer.ConfigurationCallback))]
internal static class EngineSounds;
