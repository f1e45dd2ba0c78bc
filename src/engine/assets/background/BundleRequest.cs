using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>A bundle being opened in the background.</summary>
public sealed class BundleRequest : LoadRequest
{
    private readonly BackgroundWork<BundleFile> _opening;
    private readonly bool _reportsFailure;
    private readonly BundleMender? _mend;
    private Bundle? _bundle;
    private ContentException? _failure;

    internal BundleRequest(string location, bool reportsFailure, BundleMender? mend)
    {
        (_reportsFailure, _mend) = (reportsFailure, mend);
        _opening = new BackgroundWork<BundleFile>(() => BundleFile.Open(location)).Start();
    }

    /// <summary>Why the file could not be read, for a request that leaves that to its caller to report.</summary>
    [HiddenFromScripts]
    public ContentException? Failure
    {
        get
        {
            Complete();
            return _failure;
        }
    }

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

        _bundle = _reportsFailure
            ? Bundle.FinishOpening(_opening)
            : Bundle.FinishOpening(_opening, failure => _failure = failure, _mend);
    }
}
