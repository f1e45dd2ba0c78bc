using System.Text.Json;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>Loads what a scene is built from. Its objects are made anew by each <see cref="SceneRequest"/>.</summary>
public sealed class SceneKind : JsonAssetKind<SceneKind.Plan>
{
    public const string Extension = ".scene";

    protected override Plan Create(JsonElement decoded, StorageReader reader) => new(decoded);

    /// <summary>A scene's parsed file.</summary>
    public sealed class Plan(JsonElement json) : Asset
    {
        internal JsonElement Json { get; } = json;
    }
}
