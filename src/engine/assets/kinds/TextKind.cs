/*
 * Passes the baked bytes through undecoded, so Create builds the TextAsset straight from the array
 * that Decode was given.
 */
using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>Loads a <see cref="TextAsset"/>.</summary>
public sealed class TextKind : AssetKind<byte[], TextAsset>
{
    protected override byte[] Decode(string file, byte[] baked) => baked;

    protected override TextAsset Create(byte[] decoded, StorageReader reader) => new(decoded);
}
