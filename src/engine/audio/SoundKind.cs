using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Audio;

/// <summary>Loads a <see cref="Sound"/> from its Ogg Vorbis or WAV file.</summary>
public sealed class SoundKind : AssetKind<Sound, Sound>
{
    // A sound is nothing but its samples, so it can be made whole off the main thread.
    protected override Sound Decode(string file, byte[] baked) => Sound.Decode(file, baked);

    protected override Sound Create(Sound decoded, StorageReader reader) => decoded;
}
