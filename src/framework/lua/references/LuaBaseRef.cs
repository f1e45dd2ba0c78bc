using System.Runtime.CompilerServices;

namespace Qelt.Lua;

/// <summary>
/// Keeps a script value alive for the host. A value has one such object, which counts its holders: each one that was
/// handed it disposes it once, or leaves that to the finaliser. Once released it compares equal to null.
/// </summary>
public abstract class LuaBaseRef : IDisposable
{
    private volatile bool _beDisposed;
    private volatile bool _isAlive = true;
    private int _reference;
    private int _count = 1;

    private protected LuaBaseRef(int reference, LuaState state)
    {
        _reference = reference;
        Home = state;
    }

    ~LuaBaseRef() => Dispose(disposeManagedResources: false);

    /// <summary>The global name or dotted path that the value was found under, if it was.</summary>
    public string? name { get; internal set; }

    public bool IsAlive => _isAlive;

    /// <summary>The state that the value came from, which a call in progress needs even after the release.</summary>
    private protected LuaState Home { get; }

    /// <summary>
    /// The same object, or two holding the same value; a released one equals null, but no other released one.
    /// </summary>
    public static bool operator ==(LuaBaseRef? a, LuaBaseRef? b) => (a, b) switch
    {
        _ when ReferenceEquals(a, b) => true,
        (null, _) => b!._reference <= 0,
        (_, null) => a._reference <= 0,
        _ => a._reference > 0 && a._reference == b._reference,
    };

    public static bool operator !=(LuaBaseRef? a, LuaBaseRef? b) => !(a == b);

    /// <summary>The registry reference; -1 once released.</summary>
    public int GetReference() => _reference;

    /// <summary>Null once released.</summary>
    public LuaState? GetLuaState() => _beDisposed ? null : Home;

    public void AddRef() => _count++;

    public void Push() => Home.Push(this);

    /// <summary>Gives up one hold; the last one releases the value.</summary>
    public void Dispose()
    {
        if (--_count <= 0)
        {
            Dispose(disposeManagedResources: true);
        }
    }

    /// <summary>Releases the value unless it has more holders than <paramref name="generation"/>.</summary>
    public void Dispose(int generation)
    {
        if (_count <= generation)
        {
            Dispose(disposeManagedResources: true);
        }
    }

    /// <summary>Releases the value: at once for true, and through the main thread's queue for false.</summary>
    public void Dispose(bool disposeManagedResources)
    {
        if (_beDisposed)
        {
            return;
        }

        _beDisposed = true;
        _isAlive = false;
        Home.CollectRef(_reference, name, isGCThread: !disposeManagedResources);
        _reference = -1;
        _count = 0;
        GC.SuppressFinalize(this);
    }

    public override bool Equals(object? obj) => obj is null or LuaBaseRef && this == (LuaBaseRef?)obj;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
