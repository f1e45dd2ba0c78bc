using System.Text.Json;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>A kind whose baked form is JSON, which is parsed off the main thread.</summary>
public abstract class JsonAssetKind<TAsset> : AssetKind<JsonElement, TAsset>
    where TAsset : EngineObject
{
    protected sealed override JsonElement Decode(string file, byte[] baked) => ContentJson.Parse(file, baked);
}
