namespace Qelt.Lua;

// How host types become visible to the scripts. What a Begin… call opens is the table on top of the stack until its
// End… call, so the calls nest like the modules and classes that they describe.
public sealed partial class LuaState
{
    private readonly Dictionary<Type, int> _metaMap = [];
    private readonly Dictionary<int, Type> _typeMap = [];
    private readonly Dictionary<Type, LuaCSFunction> _preLoadMap = [];
    private readonly HashSet<Type> _missSet = [];
    private readonly HashSet<string> _moduleSet = [];
    private int _beginCount;

    /// <summary>
    /// Opens the module of that name in the open one, making it when missing; null opens the globals.
    /// </summary>
    public bool BeginModule(string? name)
    {
        CountModule(LuaDLL.tolvex_beginmodule(L, name), name);
        return true;
    }

    public void EndModule()
    {
        _beginCount--;
        LuaDLL.tolvex_endmodule(L);
    }

    /// <summary>Opens the class table of a type, and gives the reference of that table.</summary>
    public int BeginClass(Type type, Type? baseType, string? name = null)
    {
        var inModule = RequireModule();
        var baseReference = baseType == null ? 0 : ProvideBase(baseType);
        return OpenClass(type, name ?? LuaMisc.GetSimpleName(type), baseReference, inModule);
    }

    public void EndClass() => LuaDLL.tolvex_endclass(L);

    public int BeginEnum(Type type)
    {
        var inModule = RequireModule();
        return Bind(type, LuaDLL.tolvex_beginenum(L, inModule, LuaMisc.GetSimpleName(type), GetMetaReference(type)));
    }

    public void EndEnum() => LuaDLL.tolvex_endenum(L);

    public void BeginStaticLibs(string name) => LuaDLL.tolvex_beginstaticclass(L, RequireModule(), name);

    public void EndStaticLibs() => LuaDLL.tolvex_endstaticclass(L);

    public void RegFunction(string name, LuaCSFunction function) => LuaDLL.tolvex_function(L, name, function);

    /// <summary>
    /// The getter gets the object (for a static member, the class), and the setter that and the value.
    /// </summary>
    public void RegVar(string name, LuaCSFunction? getter, LuaCSFunction? setter) =>
        LuaDLL.tolvex_variable(L, name, getter, setter);

    public void RegConstant(string name, double number) => LuaDLL.tolvex_constant(L, name, number);

    public void RegConstant(string name, bool flag)
    {
        LuaDLL.lua_pushboolean(L, flag);
        LuaDLL.lua_rawsetfield(L, -2, name);
    }

    public void BeginPreLoad() => LuaDLL.lua_getref(L, LuaIndexes.PreloadSlot);

    /// <summary>Has a type registered when it is first required, read from its module or pushed.</summary>
    /// <param name="name">The dotted path of the type's class table.</param>
    public void AddPreLoad(string name, LuaCSFunction opener, Type type)
    {
        if (!_preLoadMap.TryAdd(type, opener))
        {
            return;
        }

        AddPreLoad(name, opener);
        var module = name[..Math.Max(name.LastIndexOf('.'), 0)];
        if (module.Length > 0 && _moduleSet.Add(module))
        {
            LuaDLL.tolvex_addpreload(L, module);
        }
    }

    public void AddPreLoad(string name, LuaCSFunction opener) => RegFunction(name, opener);

    public void EndPreLoad()
    {
        LuaPop(1);
        _moduleSet.Clear();
    }

    /// <summary>Inside an opener: opens a module by its dotted path, and gives the top from before.</summary>
    public int BeginPreModule(string? name)
    {
        var top = LuaGetTop();
        CountModule(LuaDLL.tolvex_beginpremodule(L, name), name);
        return top;
    }

    public void EndPreModule(int reference) => EndPreModule(L, reference);

    /// <summary>
    /// Closes the module, and leaves the class table for the opener to return on the thread that called it.
    /// </summary>
    public void EndPreModule(IntPtr caller, int reference)
    {
        _beginCount--;
        LuaDLL.tolvex_endpremodule(caller, reference);
    }

    public void BindPreModule(Type type, LuaCSFunction opener) => _preLoadMap[type] = opener;

    public LuaCSFunction? GetPreModule(Type type) => _preLoadMap.GetValueOrDefault(type);

    /// <summary>0 for a type that is not registered.</summary>
    public int GetMetaReference(Type type) => _metaMap.GetValueOrDefault(type);

    /// <summary>
    /// For a type that is not registered: the metatable of the nearest type above it that is. Only a public type is
    /// warned about, since no declaration can give a hidden one a table of its own.
    /// </summary>
    public int GetMissMetaReference(Type type)
    {
        var standIn = FindRegisteredAbove(type);
        if (type.IsVisible && _missSet.Add(type))
        {
            Debugger.LogWarning(
                "Type {0} not wrap to lua, push as {1}, the warning is only raised once",
                LuaMisc.GetTypeName(type),
                LuaMisc.GetTypeName(standIn));
        }

        return GetMetaReference(standIn);
    }

    public Type? GetClassType(int reference) => _typeMap.GetValueOrDefault(reference);

    private Type FindRegisteredAbove(Type type)
    {
        var above = type.IsConstructedGenericType && _metaMap.ContainsKey(type.GetGenericTypeDefinition())
            ? type.GetGenericTypeDefinition()
            : LuaMisc.GetExportBaseType(type) ?? typeof(object);
        return above == typeof(object) || Load(above) > 0 ? above : FindRegisteredAbove(above);
    }

    private int Load(Type type) => _metaMap.ContainsKey(type) || GetPreModule(type) is not { } opener
        ? GetMetaReference(type)
        : Tolvex.LuaPCall(L, opener);

    /// <summary>A base that is not registered yet gets its table now, and fills it when its own turn comes.</summary>
    private int ProvideBase(Type baseType)
    {
        if (Load(baseType) is > 0 and var registered)
        {
            return registered;
        }

        var above = GetMetaReference(FindRegisteredAbove(baseType));
        var placeholder = OpenClass(baseType, LuaMisc.GetSimpleName(baseType), above, inModule: false);
        EndClass();
        return placeholder;
    }

    private int OpenClass(Type type, string name, int baseReference, bool inModule) =>
        Bind(type, LuaDLL.tolvex_beginclass(L, inModule, name, baseReference, GetMetaReference(type)));

    /// <summary>Gives the class table just opened its release function, and binds its reference to the type.</summary>
    private int Bind(Type type, int reference)
    {
        RegFunction("__gc", Collect);
        _metaMap[type] = reference;
        _typeMap[reference] = type;
        return reference;
    }

    private bool RequireModule()
    {
        if (_beginCount == 0)
        {
            LuaException.Report("must call BeginModule first");
        }

        return _beginCount > 0;
    }

    private void CountModule(bool opened, string? name)
    {
        if (!opened)
        {
            // Under a running script the stack is not the registration's to empty.
            LuaSetTop(HostFunctions.Depth == 0 ? 0 : LuaGetTop());
            _beginCount = 0;
            throw new LuaException($"create table {name} fail");
        }

        _beginCount++;
    }
}
