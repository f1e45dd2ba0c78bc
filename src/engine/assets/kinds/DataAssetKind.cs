using System.Text.Json;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>Loads any <see cref="DataAsset"/>; its "$type" says which.</summary>
public sealed class DataAssetKind : JsonAssetKind<DataAsset>
{
    protected override DataAsset Create(JsonElement decoded, StorageReader reader) =>
        reader.ReadRecord<DataAsset>(decoded);
}
