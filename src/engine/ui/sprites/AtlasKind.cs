using System.Text.Json;
using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Engine.UI;

/// <summary>Loads an <see cref="Atlas"/>.</summary>
public sealed class AtlasKind : JsonAssetKind<Atlas>
{
    protected override Atlas Create(JsonElement decoded, StorageReader reader) =>
        new(reader.ReadRecord<Baked>(decoded).Sprites);

    /// <summary>An atlas as it is kept in a bundle.</summary>
    [Stored]
    public sealed class Baked
    {
        public Sprite[] Sprites = [];
    }
}
