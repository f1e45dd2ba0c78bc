/*
 * Exposes EngineObject and Routine to scripts. Both ways of destroying an object at once go
 * through TakeEngineObject, which gives up the script's hold before the engine destroys the
 * object; a delayed destruction is handed to the translator instead. Members that need a live
 * reference use Self and throw on null, while the others read through EngineObjectAt and accept
 * it.
 */
namespace Qelt.Lua;

// The engine's base object, whose destruction also lets go of its pool slot, and the handle of a routine.
internal static partial class BaseTypes
{
    private static void RegisterEngineObject(LuaState state)
    {
        state.BeginClass(typeof(EngineObject), typeof(object));
        state.RegFunction("Destroy", DestroyEngineObject);
        state.RegFunction("DestroyImmediate", DestroyEngineObjectNow);
        state.RegFunction("__eq", L => Result(L, EngineObjectAt(L, 1).OrNull() == EngineObjectAt(L, 2).OrNull()));
        state.RegVar("Name", L => Result(L, Self<EngineObject>(L).Name), SetName);
        state.RegVar("InstanceId", L => Result(L, Self<EngineObject>(L).InstanceId), null);
        // Self would throw on a null reference; EngineObjectAt passes it on, so the question can
        // still be asked.
        state.RegVar("IsDestroyed", L => Result(L, !EngineObjectAt(L, 1).Exists()), null);
        state.EndClass();
    }

    private static EngineObject? EngineObjectAt(IntPtr L, int pos) => Tolvex.CheckObject<EngineObject>(L, pos);

    private static int SetName(IntPtr L)
    {
        Self<EngineObject>(L).Name = Tolvex.CheckString(L, 2) ?? "";
        return 0;
    }

    private static int DestroyEngineObject(IntPtr L)
    {
        if (LuaDLL.lua_isnoneornil(L, 2))
        {
            TakeEngineObject(L)?.Destroy();
        }
        else if (EngineObjectAt(L, 1) != null)
        {
            // The slot is not let go here: the translator receives it together with the delay. A
            // null target is skipped before the delay is even read.
            ObjectTranslator.Get(L).DelayDestroy(LuaDLL.tolvex_rawnetobj(L, 1), LuaStackOp.CheckFloat(L, 2));
        }

        return 0;
    }

    private static int DestroyEngineObjectNow(IntPtr L)
    {
        TakeEngineObject(L)?.DestroyImmediate();
        return 0;
    }

    private static EngineObject? TakeEngineObject(IntPtr L)
    {
        // The object must be fetched before Tolvex.Destroy, since that call lets go of the slot
        // through which it is found. Null leaves the slot untouched and makes the callers do
        // nothing.
        var target = EngineObjectAt(L, 1);
        if (target != null)
        {
            Tolvex.Destroy(L);
        }

        return target;
    }

    private static void RegisterRoutine(LuaState state)
    {
        state.BeginClass(typeof(Routine), typeof(object));
        state.RegFunction("Stop", StopRoutine);
        state.RegVar("IsDone", L => Result(L, Self<Routine>(L).IsDone), null);
        state.EndClass();
    }

    internal static int StopRoutine(IntPtr L)
    {
        Tolvex.CheckObject<Routine>(L, 1)?.Stop();
        return 0;
    }
}
