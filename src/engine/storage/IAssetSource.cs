namespace Qelt.Engine.Storage;

/// <summary>
/// Gives the assets that a file refers to: the packer's imports while packing, the open bundles in a game.
/// </summary>
public interface IAssetSource
{
    /// <summary>The asset at "path" or "path#name" that is of the type; null when there is none.</summary>
    EngineObject? Find(string reference, Type type);
}
