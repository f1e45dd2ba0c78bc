namespace Qelt.Engine.Assets;

/// <summary>A bundle being opened in the background.</summary>
public sealed class BundleRequest : LoadRequest
{
    private readonly BackgroundWork<BundleFile> _opening;
    private Bundle? _bundle;

    internal BundleRequest(string location) =>
        _opening = new BackgroundWork<BundleFile>(() => BundleFile.Open(location)).Start();

    /// <summary>Null when it could not be opened.</summary>
    public Bundle? Bundle
    {
        get
        {
            Complete();
            return _bundle;
        }
    }

    private protected override IEnumerable<LoadStep> Steps()
    {
        while (!_opening.IsDone && !IsHurried)
        {
            yield return LoadStep.Wait;
        }

        _bundle = Bundle.FinishOpening(_opening);
    }
}
