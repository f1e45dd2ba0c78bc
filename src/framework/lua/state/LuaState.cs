using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Qelt.Lua;

/// <summary>
/// One script machine, with everything that the host keeps beside it so that objects, types and functions can cross in
/// both directions. One state exists at a time and is used on the main thread. Once disposed it compares equal to null.
/// </summary>
public sealed partial class LuaState : LuaStatePtr, IDisposable
{
    private bool _closeRequested;
    private bool _isClosing;

    public LuaState()
    {
        if (mainState != null)
        {
            throw new InvalidOperationException("A Lua state exists already; dispose it first.");
        }

        var started = Stopwatch.GetTimestamp();
        HostFunctions.Reset();
        BuiltInKinds.Register();
        translator = new ObjectTranslator();
        LuaDLL.BindEntryPoints();
        L = LuaDLL.luaL_newstate();
        mainState = this;
        LuaException.Init(L);

        OpenTolvexLibs();
        Tolvex.OpenLibs(L);
        OpenBaseLibs();
        LuaSetTop(0);

        // Scripts are found through LuaFileUtils alone, so a game runs the same on every machine.
        this["package.path"] = "";
        this["package.cpath"] = "";
        Debugger.Log("Init lua state cost: {0}", (float)Stopwatch.GetElapsedTime(started).TotalSeconds);
    }

    /// <summary>Raised as the state closes, for whoever has cached something of it.</summary>
    public event Action? OnDestroy;

    /// <summary>The state that was made and not yet closed.</summary>
    public static LuaState? mainState { get; private set; }

    public ObjectTranslator translator { get; }

    public LuaReflection reflection { get; } = new();

    public int ArrayMetatable { get; private set; }

    public int DelegateMetatable { get; private set; }

    public int TypeMetatable { get; private set; }

    public int EnumMetatable { get; private set; }

    public int IterMetatable { get; private set; }

    public int EventMetatable { get; private set; }

    public static bool operator ==(LuaState? a, LuaState? b) => (a?.L ?? 0) == (b?.L ?? 0);

    public static bool operator !=(LuaState? a, LuaState? b) => !(a == b);

    public static LuaState Get(IntPtr L) => mainState!;

    public static ObjectTranslator GetTranslator(IntPtr L) => Get(L).translator;

    public static LuaReflection GetReflection(IntPtr L) => Get(L).reflection;

    /// <summary>True when the stack is empty, as it should be between calls.</summary>
    public bool CheckTop()
    {
        var top = LuaGetTop();
        if (top != 0)
        {
            Debugger.LogWarning("Lua stack top is {0}", top);
        }

        return top == 0;
    }

    /// <summary>Closes the state; while a script is running, as soon as the outermost call has returned.</summary>
    public void Dispose()
    {
        _closeRequested = true;
        if (HostFunctions.Depth == 0)
        {
            Close();
        }
    }

    public override bool Equals(object? obj) => obj is null or LuaState && this == (LuaState?)obj;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    internal StackScope KeepTop() => L == IntPtr.Zero ? default : new StackScope(this, LuaGetTop());

    /// <summary>Ends an operation that the host began. The outermost one is the first safe moment to close.</summary>
    internal void RestoreTop(int top)
    {
        LuaSetTop(top);
        if (_closeRequested && top == 0 && HostFunctions.Depth == 0)
        {
            Close();
        }
    }

    private void OpenBaseLibs()
    {
        BaseTypes.Register(this);
        Tolvex.OpenNull(L);
        LuaValueLibs.OpenLibs(L);
        LuaReflection.OpenLibs(L);

        ArrayMetatable = GetMetaReference(typeof(Array));
        TypeMetatable = GetMetaReference(typeof(Type));
        DelegateMetatable = GetMetaReference(typeof(Delegate));
        EnumMetatable = GetMetaReference(typeof(Enum));
        IterMetatable = GetMetaReference(typeof(System.Collections.IEnumerator));
        EventMetatable = GetMetaReference(typeof(EventObject));
    }

    private void Close()
    {
        if (_isClosing)
        {
            return;
        }

        // Closing runs the scripts' finalisers, which may call the host, so everything else goes afterwards.
        _isClosing = true;
        LuaClose();
        DropReferences();
        translator.Dispose();
        reflection.Dispose();
        OnDestroy?.Invoke();
        OnDestroy = null;
        mainState = null;
        LuaFileUtils.Instance.Dispose();
        Debugger.Log("LuaState destroy");
    }
}
