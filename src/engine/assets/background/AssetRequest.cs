namespace Qelt.Engine.Assets;

/// <summary>Assets being loaded from a bundle in the background.</summary>
public sealed class AssetRequest : LoadRequest
{
    private readonly BundleEntry[] _wanted;
    private readonly IEnumerable<LoadStep> _preparation;
    private EngineObject[] _assets = [];

    internal AssetRequest(BundleEntry[] wanted)
    {
        _wanted = wanted;
        _preparation = Prepare(wanted);
    }

    /// <summary>Null when the bundle has no such asset, or it failed to load.</summary>
    public EngineObject? Asset => AllAssets.FirstOrDefault();

    public EngineObject[] AllAssets
    {
        get
        {
            Complete();
            return _assets;
        }
    }

    private protected override IEnumerable<LoadStep> Steps()
    {
        foreach (var step in _preparation)
        {
            yield return step;
        }

        _assets = [.. _wanted.Select(entry => entry.TryLoad()).OfType<EngineObject>()];
    }
}
