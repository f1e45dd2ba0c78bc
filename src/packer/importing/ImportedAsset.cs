using Qelt.Engine.Assets;

namespace Qelt.Packer;

/// <summary>An asset as it goes into a bundle, and as the game will see it.</summary>
/// <param name="Info">Its entry for the index, still without the bundles of what it uses.</param>
internal sealed record ImportedAsset(BundledAsset Info, byte[] Baked, EngineObject Loaded, ImportedAsset[] Uses)
{
    public bool IsScene => Info.Kind == nameof(SceneKind);

    public bool IsPackaged => Info.Path.StartsWith(PackagedResources.Folder, StringComparison.OrdinalIgnoreCase);
}
