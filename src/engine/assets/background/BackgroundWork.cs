namespace Qelt.Engine.Assets;

/// <summary>Work that runs once: on a pool thread, or on the thread that needs its result first.</summary>
public sealed class BackgroundWork<T>(Func<T> work)
{
    private readonly Lazy<T> _result = new(work);
    private volatile bool _isDone;

    /// <summary>True when <see cref="Finish"/> will not have to wait.</summary>
    public bool IsDone => _isDone;

    public BackgroundWork<T> Start()
    {
        ThreadPool.QueueUserWorkItem(static self => self.Run(), this, preferLocal: false);
        return this;
    }

    /// <summary>Gives the result or throws the work's failure, doing the work or waiting for it as needed.</summary>
    public T Finish() => _result.Value;

    private void Run()
    {
        try
        {
            _ = _result.Value;
        }
        catch (Exception)
        {
            // Kept in the result, and thrown again to whoever finishes the work.
        }

        _isDone = true;
    }
}
