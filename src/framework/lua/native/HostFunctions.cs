using System.Runtime.InteropServices;

namespace Qelt.Lua;

/// <summary>
/// The one door from the scripts into the host. A Lua error must never unwind a managed frame, nor an exception a
/// native one, so a failure leaves here as a message and a marker, and the C closure outside raises it.
/// </summary>
internal static unsafe class HostFunctions
{
    /// <summary>The result of a host function that failed and pushed its message.</summary>
    public const int Failed = -1;

    /// <summary>Lua does not watch the thread's own stack, which calls back and forth would overflow.</summary>
    private const int MaxDepth = 200;

    private const int CollectId = 0;

    private static readonly LuaCSFunction Collect = LuaState.Collect;
    private static readonly List<LuaCSFunction> Functions = [];

    /// <summary>How many calls from the scripts are in progress.</summary>
    public static int Depth { get; private set; }

    /// <summary>Forgets the functions of the previous state.</summary>
    public static void Reset()
    {
        LuaDLL.tolvex_setdispatcher(&Dispatch);
        Functions.Clear();
        Functions.Add(Collect);
    }

    public static void Push(IntPtr L, LuaCSFunction function)
    {
        if (function == Collect)
        {
            LuaDLL.tolvex_pushhostfunction(L, CollectId);
            return;
        }

        Functions.Add(function);
        LuaDLL.tolvex_pushhostfunction(L, Functions.Count - 1);
    }

    // The finaliser can run inside any push, where nothing could catch its error, and the scripts' error handler needs
    // room to report this very overflow.
    private static bool MayGoDeeper(int id) => id == CollectId || (QELTReporter.IsInHandler && Depth <= 2 * MaxDepth);

    [UnmanagedCallersOnly]
    private static int Dispatch(IntPtr L, int id)
    {
        int results;
        Depth++;
        try
        {
            results = Depth <= MaxDepth || MayGoDeeper(id)
                ? Functions[id](L)
                : throw new LuaException("stack overflow: scripts and host call each other too deeply");
        }
        catch (Exception failure)
        {
            results = LuaDLL.tolvexL_exception(L, failure);
        }

        Depth--;
        return results;
    }
}
