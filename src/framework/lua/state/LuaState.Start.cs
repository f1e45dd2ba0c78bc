namespace Qelt.Lua;

// What a state does once every type is registered: the build's globals, the base script and its value types.
public sealed partial class LuaState
{
    private static readonly (string Name, bool Value)[] BuildFlags =
    [
        ("HOST_EDITOR", false),
        ("HOST_STANDALONE", false),
        ("HOST_IOS", false),
        ("HOST_ANDROID", true),
        ("QELT_DEBUG", false),
        ("QELT_BUNDLE", false),
        ("IS_CLIENT", true),
    ];

    public int PackBounds { get; private set; }

    public int UnpackBounds { get; private set; }

    public int PackRay { get; private set; }

    public int UnpackRay { get; private set; }

    public int PackRaycastHit { get; private set; }

    public int PackTouch { get; private set; }

    public void Start()
    {
        Debugger.Log("LuaState start");
        foreach (var (name, value) in BuildFlags)
        {
            this[name] = value;
        }

        SupportScripts.Run(L, "handlers.lua", nameof(LuaState));

        // The scope keeps a base script that closes the state from doing so halfway through.
        using var scope = KeepTop();
        LuaDLL.lua_pushnil(L);
        DoFile("tolvex.lua");
        LuaValueLibs.OpenLuaLibs(L);
        PackBounds = HoldFunction("Bounds.New");
        UnpackBounds = HoldFunction("Bounds.Get");
        PackRay = HoldFunction("Ray.New");
        UnpackRay = HoldFunction("Ray.Get");
        PackRaycastHit = HoldFunction("RaycastHit.New");
        PackTouch = HoldFunction("Touch.New");
    }

    // A reference of its own: the shared number would be freed when the function's other holders let go.
    private int HoldFunction(string name)
    {
        using var scope = KeepTop();
        return PushPath(name) && LuaDLL.lua_isfunction(L, -1)
            ? LuaRef(LuaIndexes.Registry)
            : throw new LuaException($"get lua function reference failed: {name}");
    }
}
