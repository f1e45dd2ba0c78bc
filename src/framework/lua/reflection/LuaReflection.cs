using System.Reflection;

namespace Qelt.Lua;

/// <summary>
/// Lets scripts reach host types that are not exposed: find one by name, look up its members, use them.
/// </summary>
public sealed partial class LuaReflection : IDisposable
{
    private readonly List<Assembly> _list = [typeof(object).Assembly, typeof(EngineObject).Assembly];

    public static LuaReflection Get(IntPtr L) => LuaState.GetReflection(L);

    /// <summary>
    /// Adds the lookups to the table "tolvex", and the module "tolvex.reflection" with the members' classes.
    /// </summary>
    public static void OpenLibs(IntPtr L)
    {
        LuaDLL.lua_getglobal(L, "tolvex");
        LuaDLL.tolvex_function(L, "findtype", FindType);
        LuaDLL.tolvex_function(L, "loadassembly", LoadAssembly);
        LuaDLL.tolvex_function(L, "getmethod", GetMethod);
        LuaDLL.tolvex_function(L, "getconstructor", GetConstructor);
        LuaDLL.tolvex_function(L, "gettypemethod", GetTypeMethod);
        LuaDLL.tolvex_function(L, "getfield", GetField);
        LuaDLL.tolvex_function(L, "getproperty", GetProperty);
        LuaDLL.tolvex_function(L, "createinstance", CreateInstance);
        LuaDLL.lua_getref(L, LuaIndexes.PreloadSlot);
        LuaDLL.tolvex_function(L, "tolvex.reflection", OpenReflectionLibs);
        LuaDLL.lua_pop(L, 2);
    }

    /// <summary>Adds an assembly, given by name or by file, to those that are searched for types.</summary>
    public bool LoadAssembly(string name)
    {
        var assembly = _list.Find(known => known.GetName().Name == name) ?? Load(name);
        if (assembly != null && !_list.Contains(assembly))
        {
            _list.Add(assembly);
        }

        return assembly != null;
    }

    public void Dispose() => _list.Clear();

    // By name first: a launcher beside the program often has an assembly's name without being one.
    private static Assembly? Load(string name) => TryLoad(() => new AssemblyName(name))
        ?? (File.Exists(name) ? TryLoad(() => AssemblyName.GetAssemblyName(name)) : null);

    private static Assembly? TryLoad(Func<AssemblyName> name)
    {
        try
        {
            return Assembly.Load(name());
        }
        catch (Exception failure) when (failure is IOException or BadImageFormatException or ArgumentException)
        {
            return null;
        }
    }

    private static int LoadAssembly(IntPtr L) => BaseTypes.Result(L, Get(L).LoadAssembly(NameAt(L, 1)));

    private static int FindType(IntPtr L)
    {
        var name = NameAt(L, 1);
        var found = Get(L)._list.Select(assembly => assembly.GetType(name)).OfType<Type>();
        return BaseTypes.Result(L, found.FirstOrDefault());
    }

    private static int CreateInstance(IntPtr L)
    {
        var type = BaseTypes.Self<Type>(L);
        var count = LuaDLL.lua_gettop(L) - 1;
        if (count == 0)
        {
            return BaseTypes.Result(L, Activator.CreateInstance(type));
        }

        var constructor = Array.Find(type.GetConstructors(), candidate =>
            candidate.GetParameters().Select(parameter => parameter.ParameterType).ToArray() is var types
            && types.Length == count
            && TypeChecker.CheckTypes(L, 2, types));
        return ReflectedCall.Run(L, constructor ?? throw InvalidArguments("createinstance"));
    }

    private static int OpenReflectionLibs(IntPtr L)
    {
        var state = LuaState.Get(L);
        state.BeginPreModule("LuaBridge");
        RegisterCallable<LuaMethod>(state, (method, thread) => method.Call(thread), method => method.Destroy());
        RegisterCallable<LuaConstructor>(state, (method, thread) => method.Call(thread), method => method.Destroy());

        state.BeginClass(typeof(LuaField), typeof(object));
        state.RegFunction("Get", thread => BaseTypes.Self<LuaField>(thread).Get(thread));
        state.RegFunction("Set", thread => BaseTypes.Self<LuaField>(thread).Set(thread));
        state.EndClass();

        state.BeginClass(typeof(LuaProperty), typeof(object));
        state.RegFunction("Get", thread => BaseTypes.Self<LuaProperty>(thread).Get(thread));
        state.RegFunction("Set", thread => BaseTypes.Self<LuaProperty>(thread).Set(thread));
        state.EndClass();
        state.EndModule();
        return 0;
    }

    private static void RegisterCallable<T>(LuaState state, Func<T, IntPtr, int> call, Action<T> destroy)
    {
        state.BeginClass(typeof(T), typeof(object));
        state.RegFunction("Call", L => call(BaseTypes.Self<T>(L), L));
        state.RegFunction("Destroy", L =>
        {
            destroy(BaseTypes.Self<T>(L));
            return Tolvex.Destroy(L);
        });
        state.EndClass();
    }
}
