using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Text;

/// <summary>Loads a <see cref="Font"/> from its TrueType or OpenType file.</summary>
public sealed class FontKind : AssetKind<Font, Font>
{
    // A new font refers to nothing else, so it can be made whole off the main thread.
    protected override Font Decode(string file, byte[] baked) => Font.Decode(file, baked);

    protected override Font Create(Font decoded, StorageReader reader) => decoded;
}
