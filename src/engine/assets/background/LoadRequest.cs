namespace Qelt.Engine.Assets;

/// <summary>A load that goes on over frames. Reading its result before it is done completes it at once.</summary>
public abstract class LoadRequest : IPending
{
    private IEnumerator<LoadStep>? _steps;
    private LoadRequest? _earlier;
    private bool _isStepping;

    /// <param name="earlier">The request that <see cref="AwaitEarlier"/> lets finish first.</param>
    private protected LoadRequest(LoadRequest? earlier = null)
    {
        _earlier = earlier;
        BackgroundLoading.Add(this);
    }

    /// <summary>Raised once the load is done, whether it succeeded or failed.</summary>
    [HiddenFromScripts]
    public event Action? Ended;

    public bool IsDone { get; private set; }

    internal LoadStep NextStep { get; private set; }

    /// <summary>True once somebody is waiting for the result, so that no step may wait for a later frame.</summary>
    private protected bool IsHurried { get; private set; }

    internal void TakeStep()
    {
        _steps ??= Steps().GetEnumerator();
        _isStepping = true;
        try
        {
            IsDone = !_steps.MoveNext();
            NextStep = _steps.Current;
        }
        catch (Exception failure)
        {
            IsDone = true;
            EngineConsole.ReportFailure(failure);
        }
        finally
        {
            _isStepping = false;
        }

        if (IsDone)
        {
            Guarded.Raise(Ended);
        }
    }

    internal void Complete()
    {
        IsHurried = true;
        while (!IsDone && !_isStepping)
        {
            TakeStep();
        }
    }

    /// <summary>The load, yielding before each step what kind of step it is.</summary>
    private protected abstract IEnumerable<LoadStep> Steps();

    /// <summary>Starts decoding the assets and all they use, and gives the steps that make them.</summary>
    private protected IEnumerable<LoadStep> Prepare(IEnumerable<BundleEntry> wanted)
    {
        var unloaded = new List<BundleEntry>();
        var seen = new HashSet<BundleEntry>();
        foreach (var entry in wanted)
        {
            entry.CollectUnloaded(unloaded, seen);
        }

        unloaded.ForEach(entry => entry.BeginDecoding());
        return unloaded.SelectMany(Make);
    }

    private protected IEnumerable<LoadStep> AwaitEarlier()
    {
        while (_earlier is { IsDone: false } && !IsHurried)
        {
            yield return LoadStep.Wait;
        }

        _earlier?.Complete();
        _earlier = null;
    }

    private IEnumerable<LoadStep> Make(BundleEntry entry)
    {
        while (!entry.IsDecoded && !IsHurried)
        {
            yield return LoadStep.Wait;
        }

        yield return LoadStep.Work;
        if (entry.LoadAhead())
        {
            yield return LoadStep.Upload;
            entry.Upload();
        }
    }
}
