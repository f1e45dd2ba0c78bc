/*
 * Declares the calls into the native half of the Lua bridge, and wraps some of them to turn C ints
 * into bools or to pass vectors, quaternions and colours as a pointer with a LuaValueType code. An
 * import marked SuppressGCTransition holds up the garbage collector while it runs, so it must be
 * brief and must not block or call back into managed code. A function that can run scripts or
 * allocate in Lua must not get that mark, since the finaliser it may trigger comes back through
 * HostFunctions.Dispatch.
 */
using System.Runtime.InteropServices;

namespace Qelt.Lua;

// The entry points of src/native/tolvex, where each is described.
public static unsafe partial class LuaDLL
{
    /// <summary>What <see cref="tolvex_rawnetobj"/> gives for a value that is no host object.</summary>
    public const int NoObject = -1;

    [DllImport(Library)]
    public static extern int tolvex_openlibs(IntPtr L);

    [DllImport(Library)]
    public static extern int tolvex_openlualibs(IntPtr L);

    [DllImport(Library)]
    public static extern IntPtr tolvex_newcompiler();

    [DllImport(Library)]
    public static extern int tolvexL_ref(IntPtr L);

    [DllImport(Library)]
    public static extern void tolvexL_unref(IntPtr L, int reference);

    /// <summary>
    /// Pushes a function, not a text. WithTraceback calls it with a message, while tolvex_require
    /// leaves it below the call as the error handler: with the handler, require and the name on the
    /// stack, it sits at -3.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern void tolvex_pushtraceback(IntPtr L);

    /// <summary>
    /// Pushes "chunk:line: " of the function that many levels up the script stack, or "" where none is known.
    /// </summary>
    [DllImport(Library)]
    public static extern void tolvex_where(IntPtr L, int level);

    [DllImport(Library), SuppressGCTransition]
    public static extern int tolvex_beginpcall(IntPtr L, int reference);

    [DllImport(Library)]
    public static extern int tolvex_update(IntPtr L, float deltaTime, float unscaledDeltaTime);

    [DllImport(Library)]
    public static extern int tolvex_lateupdate(IntPtr L);

    [DllImport(Library)]
    public static extern int tolvex_fixedupdate(IntPtr L, float step);

    /// <summary>
    /// A miss is NoObject, which is -1, so testing the result against 0 as the bool wrappers do
    /// would take a miss for a hit.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern int tolvex_rawnetobj(IntPtr L, int pos);

    [DllImport(Library), SuppressGCTransition]
    public static extern int tolvex_releasenetobj(IntPtr L, int pos);

    /// <summary>Pushes a bare userdata holding the slot: no metatable, and not cached.</summary>
    [DllImport(Library)]
    public static extern void tolvex_newudata(IntPtr L, int slot);

    /// <summary>Pushes a full userdata of that many bytes, zeroed, and gives its address.</summary>
    [DllImport(Library)]
    public static extern IntPtr tolvex_newuserdata(IntPtr L, nuint size);

    /// <summary>The main thread of the state to which <paramref name="L"/>, perhaps a coroutine, belongs.</summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern IntPtr tolvex_getmainstate(IntPtr L);

    [DllImport(Library)]
    public static extern void tolvex_pushnewudata(IntPtr L, int metatable, int slot);

    [DllImport(Library)]
    public static extern void tolvex_pushint64(IntPtr L, long value);

    [DllImport(Library)]
    public static extern void tolvex_pushuint64(IntPtr L, ulong value);

    [DllImport(Library), SuppressGCTransition]
    public static extern long tolvex_toint64(IntPtr L, int pos);

    [DllImport(Library), SuppressGCTransition]
    public static extern int tolvex_getlayermask(IntPtr L, int pos);

    [DllImport(Library)]
    public static extern void tolvex_pushlayermask(IntPtr L, int mask);

    /// <summary>
    /// The cast keeps the 64 bits as they are, so -1 would become 18446744073709551615.
    /// tolvex_checkuint64 therefore asks tolvex_isuint64 first.
    /// </summary>
    public static ulong tolvex_touint64(IntPtr L, int pos) => (ulong)tolvex_toint64(L, pos);

    public static bool tolvex_isint64(IntPtr L, int pos) => IsInt64(L, pos) != 0;

    /// <summary>
    /// The sign test refuses a value such as -5, which tolvex_checkuint64 then reports as a
    /// mismatch instead of wrapping it.
    /// </summary>
    public static bool tolvex_isuint64(IntPtr L, int pos) => tolvex_isint64(L, pos) && lua_tonumber(L, pos) >= 0;

    public static bool tolvex_pushudata(IntPtr L, int slot) => PushUdata(L, slot) != 0;

    public static bool tolvex_isvptrtable(IntPtr L, int pos) => IsVptrTable(L, pos) != 0;

    /// <param name="orType">Also answers for a value type's own table, such as the global <c>Vector3</c>.</param>
    public static int tolvex_getvaluetype(IntPtr L, int pos, bool orType = false) =>
        GetValueType(L, pos, orType ? 1 : 0);

    /// <summary>
    /// Every push of a function other than LuaState.Collect adds an entry to the list in
    /// HostFunctions, even for a delegate pushed before, and the entry stays until Reset. That list
    /// also keeps the delegate alive, as Lua holds only the id.
    /// </summary>
    public static void tolvex_pushcfunction(IntPtr L, LuaCSFunction function) => HostFunctions.Push(L, function);

    public static Vector2 tolvex_getvec2(IntPtr L, int pos) => GetFloats<Vector2>(L, pos, LuaValueType.Vector2);

    public static Vector3 tolvex_getvec3(IntPtr L, int pos) => GetFloats<Vector3>(L, pos, LuaValueType.Vector3);

    public static Vector4 tolvex_getvec4(IntPtr L, int pos) => GetFloats<Vector4>(L, pos, LuaValueType.Vector4);

    public static Quaternion tolvex_getquat(IntPtr L, int pos) =>
        GetFloats<Quaternion>(L, pos, LuaValueType.Quaternion);

    public static Color tolvex_getclr(IntPtr L, int pos) => GetFloats<Color>(L, pos, LuaValueType.Color);

    /// <summary>
    /// The parameter is a copy on the stack, so its address needs no pinning, but it is good only
    /// until the call returns.
    /// </summary>
    public static void tolvex_pushvec2(IntPtr L, Vector2 value) => tolvex_pushfloats(L, LuaValueType.Vector2, &value);

    public static void tolvex_pushvec3(IntPtr L, Vector3 value) => tolvex_pushfloats(L, LuaValueType.Vector3, &value);

    public static void tolvex_pushvec4(IntPtr L, Vector4 value) => tolvex_pushfloats(L, LuaValueType.Vector4, &value);

    public static void tolvex_pushquat(IntPtr L, Quaternion value) =>
        tolvex_pushfloats(L, LuaValueType.Quaternion, &value);

    public static void tolvex_pushclr(IntPtr L, Color value) => tolvex_pushfloats(L, LuaValueType.Color, &value);

    [DllImport(Library), SuppressGCTransition]
    internal static extern int tolvex_checkfloats(IntPtr L, int pos, int code, void* floats);

    /// <summary>
    /// Takes a pointer to a static method, so there is no delegate to keep alive.
    /// HostFunctions.Reset must set it before scripts call any host function.
    /// </summary>
    [DllImport(Library)]
    internal static extern void tolvex_setdispatcher(delegate* unmanaged<IntPtr, int, int> dispatcher);

    [DllImport(Library)]
    internal static extern void tolvex_pushhostfunction(IntPtr L, int id);

    /// <summary>
    /// The pointer carries no size, so T and the code must name the same kind; a code for a larger
    /// kind could let native code write past the value.
    /// </summary>
    private static T GetFloats<T>(IntPtr L, int pos, int code)
        where T : unmanaged
    {
        // Zeroed first, because the native call returns no status: whatever it leaves unwritten
        // reads as 0.
        T value = default;
        tolvex_getfloats(L, pos, code, &value);
        return value;
    }

    [DllImport(Library), SuppressGCTransition]
    private static extern void tolvex_getfloats(IntPtr L, int pos, int code, void* floats);

    [DllImport(Library)]
    private static extern void tolvex_pushfloats(IntPtr L, int code, void* floats);

    /// <summary>
    /// The entry point is the public wrapper's name, so renaming that wrapper also changes the
    /// native symbol looked up, and the first call would then fail with
    /// EntryPointNotFoundException.
    /// </summary>
    [DllImport(Library, EntryPoint = nameof(tolvex_getvaluetype)), SuppressGCTransition]
    private static extern int GetValueType(IntPtr L, int pos, int orType);

    [DllImport(Library, EntryPoint = nameof(tolvex_isint64)), SuppressGCTransition]
    private static extern int IsInt64(IntPtr L, int pos);

    [DllImport(Library, EntryPoint = nameof(tolvex_pushudata)), SuppressGCTransition]
    private static extern int PushUdata(IntPtr L, int slot);

    [DllImport(Library, EntryPoint = nameof(tolvex_isvptrtable)), SuppressGCTransition]
    private static extern int IsVptrTable(IntPtr L, int pos);
}
