using System.Text.Json;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>Loads a template: a scene object in no scene, there to be instantiated.</summary>
public sealed class TemplateKind : JsonAssetKind<SceneObject>
{
    protected override bool IsNamedAfterFile => false;

    protected override SceneObject Create(JsonElement decoded, StorageReader reader) =>
        HierarchyReader.ReadTemplate(decoded, reader);
}
