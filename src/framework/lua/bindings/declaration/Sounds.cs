using Qelt.Engine.Audio;
using Qelt.UI;

namespace Qelt.Lua;

/// <summary>The engine's sounds, sources and mixer.</summary>
[ScriptModule("Engine", order: 36)]
[Expose(typeof(Sound))]
[Expose(typeof(SoundSource))]
[Expose(typeof(SoundMixer))]
[Expose(typeof(MixerGroup))]
[Callback(49, typeof(SampleReader))]
[Callback(50, typeof(SamplePositionSetter))]
internal static class EngineSounds;

/// <summary>The audio manager.</summary>
[ScriptModule("", order: 12)]
[Expose(typeof(AudioManager))]
[Expose(typeof(AudioPlayer))]
[Expose(typeof(PitchKind))]
[Expose(typeof(SFXEffect))]
[Expose(typeof(AudioManager.AudioKind))]
[Expose(typeof(AudioPlayer.State))]
internal static class Sounds;
