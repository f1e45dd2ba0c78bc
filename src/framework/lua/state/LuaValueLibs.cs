using Qelt.Engine.Device;
using Qelt.Engine.Physics;

namespace Qelt.Lua;

/// <summary>The host's share of the scripts' value types and maths.</summary>
public static class LuaValueLibs
{
    /// <summary>Adds <c>Mathf.PerlinNoise</c>, and the table <c>Layer</c> from layer name to number.</summary>
    public static void OpenLibs(IntPtr L)
    {
        LuaDLL.lua_getglobal(L, "Mathf");
        LuaDLL.tolvex_function(L, "PerlinNoise", PerlinNoise);
        LuaDLL.lua_pop(L, 1);

        LuaDLL.lua_newtable(L);
        foreach (var layer in Enumerable.Range(0, Layers.Count).Where(layer => Layers.GetName(layer).Length > 0))
        {
            LuaDLL.tolvex_constant(L, Layers.GetName(layer), layer);
        }

        LuaDLL.lua_setglobal(L, "Layer");
    }

    /// <summary>Adopts the value types that the base script defined, and gives each its <c>out</c> marker.</summary>
    public static void OpenLuaLibs(IntPtr L)
    {
        if (!LuaDLL.Succeeded(L, LuaDLL.tolvex_openlualibs(L)))
        {
            LuaDLL.lua_pop(L, 1);
            return;
        }

        LuaDLL.lua_getglobal(L, nameof(Vector3));
        SupportScripts.Call(L, "useVector3", arguments: 1, results: 0);

        AddOut<Vector3>(L);
        AddOut<Vector2>(L);
        AddOut<Vector4>(L);
        AddOut<Color>(L);
        AddOut<Quaternion>(L);
        AddOut<Ray>(L);
        AddOut<Bounds>(L);
        AddOut<RaycastHit>(L);
        AddOut<Touch>(L);
        AddOut<LayerMask>(L);
    }

    private static int PerlinNoise(IntPtr L)
    {
        Tolvex.Push(L, Noise.Perlin(LuaStackOp.CheckFloat(L, 1), LuaStackOp.CheckFloat(L, 2)));
        return 1;
    }

    private static void AddOut<T>(IntPtr L)
    {
        LuaDLL.lua_getglobal(L, typeof(T).Name);
        LuaDLL.tolvex_variable(L, "out", GetOut<T>, null);
        LuaDLL.lua_pop(L, 1);
    }

    private static int GetOut<T>(IntPtr L)
    {
        Tolvex.PushOut(L, new LuaOut<T>());
        return 1;
    }
}
