/*
 * Checks how values cross between C# and Lua in both directions, and how classes, modules and
 * tables are registered so that scripts can reach them. Most tests go through Read, which runs a
 * Lua expression and hands stack index 1 to the reader under test, or through Run and Evaluate,
 * which act on script globals. A bad value usually gives a default plus a logged error, so tests
 * compare the result and then take the errors. Tests on the raw stack open a KeepTop scope, since
 * index 1 must be their own first value.
 */
using Qelt.Engine.Device;
using Qelt.Engine.Physics;
using Qelt.Lua;

namespace Qelt.Tests.Lua;

public sealed class ValueTransferTests : IDisposable
{
    private readonly TestScripts _scripts = TestScripts.Start();

    private IntPtr L => _scripts.State.L;

    public void Dispose() => _scripts.Dispose();

    /// <summary>
    /// Values sit in a Lua global between the write and the read. The list holds values that a
    /// careless route would damage: a string with a zero inside, one of 1000 UTF-8 bytes, and
    /// 64-bit integers that a double cannot hold exactly.
    /// </summary>
    [Fact]
    public void Every_kind_comes_back_as_it_went()
    {
        object[] values =
        [
            true, 0.1, "naïve 服\0装", new string('é', 500), long.MinValue + 1, ulong.MaxValue, new Vector2(1, 2),
            new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4), new Quaternion(1, 2, 3, 4), new Color(1, 2, 3, 4),
            new Ray(Vector3.One, Vector3.Up), new Bounds(Vector3.One, Vector3.Up), LayerMask.Of(31),
            new Rect(1, 2, 3, 4), SceneLoadMode.Additive, typeof(int), new[] { 1 }, new SceneObject("doll"),
        ];

        foreach (var value in values)
        {
            _scripts.State["value"] = value;
            Assert.Equal(value, _scripts.State["value"]);
        }
    }

    /// <summary>
    /// The flags passed to Push pick the optional fields of a hit. Only Point is asked for here, so
    /// normal stays nil, while distance is there without a flag of its own.
    /// </summary>
    [Fact]
    public void Touches_and_hits_become_tables_with_the_fields_asked_for()
    {
        _scripts.State["touch"] = new Touch { FingerId = 2, DeltaPosition = Vector2.One, Phase = TouchPhase.Canceled };
        Tolvex.Push(L, new RaycastHit { Distance = 3, Point = Vector3.One }, RaycastBits.Point);
        LuaDLL.lua_setglobal(L, "hit");

        _scripts.Run("""
            assert(touch.fingerId == 2 and touch.deltaPosition == Vector2.One and touch.phase == Touch.Canceled)
            assert(hit.distance == 3 and hit.point == Vector3.One and hit.normal == nil)
            """);
    }

    /// <summary>
    /// T comes from the run-time type of expected, so that argument also picks the conversion: "12"
    /// reads the number 12 as a string. Halves round to the even neighbour, 2.5 to 2 and 3.5 to 4.
    /// An array keeps its full length but is filled only up to the first bad element, so { 1, 'x',
    /// 3 } gives 1, 0, 0.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2, null)]
    [InlineData("3.5", 4, null)]
    [InlineData("'12'", 12, null)]
    [InlineData("true", 0, "number expected, got boolean")]
    [InlineData("12", "12", null)]
    [InlineData("System.String.New('silk')", "silk", null)]
    [InlineData("1", false, "boolean expected, got number")]
    [InlineData("2^40", 1L << 40, null)]
    [InlineData("-1", 0UL, "ulong expected, got number")]
    [InlineData("'Additive'", SceneLoadMode.Additive, null)]
    [InlineData("{ 1, 2, 3 }", new[] { 1, 2, 3 }, null)]
    [InlineData("{ 1, 'x', 3 }", new[] { 1, 0, 0 }, "int[] expected, got table")]
    [InlineData("'a\\0\\255'", new byte[] { 97, 0, 255 }, null)]
    public void A_strict_read_converts_or_reports<T>(string expression, T expected, string? report)
    {
        Assert.Equal(expected, Read(expression, Tolvex.CheckValue<T>));
        // A null report asks for no error, a text for exactly one error that contains it.
        Assert.Equal(report == null ? 0 : 1, _scripts.Game.TakeErrors().Count(error => error.Contains(report ?? "")));
    }

    /// <summary>
    /// A reader whose name starts with Check reports a wrong kind, while one starting with To gives
    /// the same default silently, as the two 'x' rows show. Null stands for nil alone in the
    /// nullable reads: a wrong kind gives 0 or a zero vector instead. An array read of something
    /// that is not a table gives null, not an empty array.
    /// </summary>
    [Fact]
    public void The_reads_named_after_a_kind_take_nil_for_no_value_and_tables_for_arrays()
    {
        (string Expression, Func<IntPtr, int, object?> Read, object? Expected, string? Report)[] cases =
        [
            ("nil", (l, p) => LuaStackOp.CheckNullInt32(l, p), null, null),
            ("3.5", (l, p) => LuaStackOp.CheckNullInt32(l, p), 4, null),
            ("'x'", (l, p) => LuaStackOp.CheckNullNumber(l, p), 0.0, "number expected, got string"),
            ("'x'", (l, p) => LuaStackOp.ToNullNumber(l, p), 0.0, null),
            ("int64.new(5)", (l, p) => LuaStackOp.ToNullInt64(l, p), 5L, null),
            ("Vector2.One", (l, p) => LuaStackOp.CheckNullVector3(l, p), default(Vector3), "Vector3 expected, got Vector2"),
            ("Color.New(1, 0, 0, 1)", (l, p) => LuaStackOp.CheckNullColor(l, p), Color.Red, null),
            ("1", (l, p) => LuaStackOp.CheckBoolean(l, p), false, "boolean expected, got number"),
            ("{ 1.5, 2 }", (l, p) => LuaStackOp.CheckFloatArray(l, p), new[] { 1.5f, 2f }, null),
            ("{ 2^40 }", (l, p) => LuaStackOp.ToInt64Array(l, p), new[] { 1L << 40 }, null),
            ("{ true, 1, false }", (l, p) => LuaStackOp.ToBooleanArray(l, p), new[] { true, false, false }, "bool[]"),
            ("{ Vector2.One, 2 }", (l, p) => LuaStackOp.CheckVector2Array(l, p), new[] { Vector2.One, default }, "table"),
            ("'1, 2'", (l, p) => LuaStackOp.CheckInt32Array(l, p), null, "int[] expected, got string"),
        ];

        foreach (var (expression, read, expected, report) in cases)
        {
            Assert.Equal(expected, Read(expression, read));
            // Taken inside the loop, so that a report from one case cannot be counted against the
            // next.
            var errors = _scripts.Game.TakeErrors();
            Assert.Equal(report == null ? 0 : 1, errors.Count(error => error.Contains(report ?? "")));
        }
    }

    /// <summary>
    /// A failed read does not stop the assignment: the member still receives what the read gave. So
    /// a table assigned to FixedDuration leaves 0, and a bad second colour leaves an array of two
    /// whose second entry is all zeros. Lua numbers come back as doubles, hence 2.0 for a Length.
    /// </summary>
    [Theory]
    [InlineData("timeline.FixedDuration = 2.5", "timeline.FixedDuration", 2.5, null)]
    [InlineData("timeline.FixedDuration = nil", "timeline.FixedDuration == nil", true, null)]
    [InlineData("timeline.FixedDuration = {}", "timeline.FixedDuration", 0.0, "number expected, got table")]
    [InlineData("start.Colors = { Color.New(1, 0, 0, 1), Color.New(0, 0, 1, 1) }", "start.Colors.Length", 2.0, null)]
    [InlineData(
        "start.Colors = { Color.New(1, 0, 0, 1), 7 }",
        "start.Colors[0] == Color.New(1, 0, 0, 1) and start.Colors[1] == Color.New(0, 0, 0, 0)",
        true,
        "(Qelt.Engine.Maths.Color[] expected, got table)")]
    public void Scripts_set_nullable_and_array_members_as_the_reads_say(
        string statement, string result, object expected, string? report)
    {
        _scripts.Run($"timeline = Engine.TimelineAsset.New() start = Engine.ParticleStart.New() {statement}");

        Assert.Equal(expected, _scripts.Evaluate(result));
        Assert.Equal(report == null ? 0 : 1, _scripts.Game.TakeErrors().Count(error => error.Contains(report ?? "")));
    }

    [Fact]
    public void Reads_of_objects_name_what_they_found()
    {
        // The transform is fetched before the destruction, so gone is a userdata that outlives its
        // object.
        _scripts.Run("doll = Engine.SceneObject.New('doll') gone = doll.Transform doll:DestroyImmediate()");

        // The userdata of a destroyed object holds nothing from the moment it is destroyed.
        Assert.Null(Read("gone", Tolvex.CheckEngineObject<Transform>));
        Assert.Null(Read("gone", Tolvex.CheckObject<Transform>));
        // A boxed int64 is a userdata too, so the report names that kind and the result is the
        // zero vector.
        Assert.Equal(default, Read("int64.new(1)", Tolvex.CheckVector3));
        Assert.Contains("Vector3 expected, got userdata", _scripts.TakeError());
        // 2^31 is one above int.MaxValue. The read throws instead of wrapping to a negative
        // number.
        Assert.Throws<OverflowException>(() => Read("2^31", LuaStackOp.CheckInt32));

        _scripts.State["list"] = new List<Guid>();
        // Two values are returned and the lambda ignores the position it is given, reading index
        // 2, where the list is. An open generic type accepts a list of any element type.
        Assert.IsType<List<Guid>>(Read("1, list", (state, _) => Tolvex.CheckGenericObject(state, 2, typeof(List<>))));
    }

    /// <summary>
    /// Two routes answer the same question, so each row is put to both. Nil fits reference types
    /// and nullables but not a plain int, and a table fits int[] but not int[,].
    /// </summary>
    [Theory]
    [InlineData("nil", typeof(string), true)]
    [InlineData("nil", typeof(int?), true)]
    [InlineData("nil", typeof(int), false)]
    [InlineData("1", typeof(long), true)]
    [InlineData("1", typeof(IntPtr), false)]
    [InlineData("Vector3.One", typeof(Vector3), true)]
    [InlineData("Vector3.One", typeof(Vector2), false)]
    [InlineData("{}", typeof(int[]), true)]
    [InlineData("{}", typeof(int[,]), false)]
    [InlineData("null", typeof(Component), true)]
    [InlineData("io.stdout", typeof(Component), false)]
    [InlineData("Engine.SceneObject.New('doll').Transform", typeof(Component), true)]
    [InlineData("print", typeof(Action), false)]
    [InlineData("require('tolvex.out').int", typeof(LuaOut<int>), true)]
    [InlineData("Vector3.out", typeof(LuaOut<Vector2>), false)]
    public void The_typed_and_the_run_time_test_agree_on_what_fits(string expression, Type type, bool fits)
    {
        // The type is known only at run time, so TypeTraits is closed over it by reflection. Check
        // is static, hence the null instance, and its value is a delegate that is cast below.
        var typed = typeof(TypeTraits<>).MakeGenericType(type).GetProperty("Check")!.GetValue(null);

        Assert.Equal(fits, Read(expression, (Func<IntPtr, int, bool>)typed!));
        Assert.Equal(fits, Read(expression, (state, pos) => TypeChecker.CheckType(state, type, pos)));
    }

    /// <summary>
    /// Names follow C# source: keywords for built-in types, dots for nested types, and type
    /// arguments placed at the type that declares them.
    /// </summary>
    [Theory]
    [InlineData(typeof(float[,]), "float[,]")]
    [InlineData(typeof(LuaAnimationEvent.StringDelegate), "Qelt.Lua.LuaAnimationEvent.StringDelegate")]
    [InlineData(typeof(List<string[]>.Enumerator), "System.Collections.Generic.List<string[]>.Enumerator")]
    public void Types_have_readable_names(Type type, string name) => Assert.Equal(name, LuaMisc.GetTypeName(type));

    /// <summary>
    /// Covers three orders: Veil is registered before its base Garment, Gown only when a script
    /// first touches it, and Unexposed and Hidden not at all.
    /// </summary>
    [Fact]
    public void A_class_registered_before_its_base_or_on_first_use_has_every_member()
    {
        var state = _scripts.State;
        state.BeginModule(null);
        state.BeginClass(typeof(Veil), typeof(Garment));
        state.EndClass();
        state.BeginClass(typeof(Garment), typeof(object));
        state.RegVar("Price", thread => BaseTypes.Result(thread, 12), null);
        state.EndClass();
        state.EndModule();
        state.BeginPreLoad();
        state.AddPreLoad("Shop.Gown", OpenGown, typeof(Gown));
        state.EndPreLoad();

        state["veil"] = new Veil();
        state["unknown"] = new Unexposed();
        state["hidden"] = new Hidden();

        // Each of the three objects finds Price through Garment, so the sum is 3 * 12 = 36.
        Assert.Equal(36.0, _scripts.Evaluate("veil.Price + unknown.Price + hidden.Price"));
        // The first touch of Shop.Gown happens inside a coroutine, so OpenGown is run from a
        // thread other than the main one.
        Assert.Equal(12.0, _scripts.Evaluate("coroutine.wrap(function() return Shop.Gown.Price end)()"));
        // Two unregistered types were pushed but just one line is logged. The next check shows
        // that it names Unexposed, so the private Hidden falls back to its base silently.
        Assert.Single(_scripts.Game.Lines, line => line.Contains("not wrap to lua, push as"));
        Assert.Contains(_scripts.Game.Lines, line => line.Contains("Unexposed not wrap to lua, push as"));
    }

    /// <summary>
    /// Without an open module each opener reports once, its closer adds no second report, and
    /// nothing stays on the stack. Inside the outer module, the name Clash already holds a number,
    /// so no table can be made there and the call throws, again leaving the stack empty.
    /// </summary>
    [Fact]
    public void A_registration_outside_a_module_is_reported_and_a_module_that_cannot_be_made_is_raised()
    {
        var state = _scripts.State;
        _scripts.Run("Clash = 5");

        state.BeginClass(typeof(Garment), typeof(object));
        state.EndClass();
        state.BeginStaticLibs("Till");
        state.EndStaticLibs();
        Assert.Equal(0, state.LuaGetTop());
        Assert.Equal(2, _scripts.Game.TakeErrors().Count(error => error.Contains("must call BeginModule first")));

        state.BeginModule(null);
        var failure = Assert.Throws<LuaException>(() => state.BeginModule("Clash"));
        Assert.Contains("create table Clash fail", failure.Message);
        Assert.Equal(0, state.LuaGetTop());
    }

    [Fact]
    public void Each_closer_leaves_the_stack_as_its_opener_found_it_and_the_tables_in_place()
    {
        var state = _scripts.State;
        _scripts.Run("Shop = { Clash = 5 }");
        state.BeginModule(null);
        state.BeginModule("Shop");
        // Measured with Shop open, so each pair below must return to this level and not to an
        // empty stack.
        var top = state.LuaGetTop();
        (Action Open, Action Close)[] registrations =
        [
            (() => state.BeginEnum(typeof(SceneLoadMode)), state.EndEnum),
            (() => state.BeginStaticLibs("Till"), state.EndStaticLibs),
            (() => state.BeginClass(typeof(Garment), typeof(object)), state.EndClass),
            (() => state.BeginModule("Racks"), state.EndModule),
            (() => Assert.True(LuaDLL.tolvex_createtable(L, "Wings.East")), () => state.LuaPop(1)),
        ];

        foreach (var (open, close) in registrations)
        {
            open();
            // Registers into whatever table the opener has just left on top, so it has to run
            // before the closer.
            state.RegVar("Stock", thread => BaseTypes.Result(thread, 7), null);
            close();
            Assert.Equal(top, state.LuaGetTop());
        }

        // Clash holds 5, so the path cannot pass through it. On failure nothing is pushed, whereas
        // success leaves one table that the caller pops.
        Assert.False(LuaDLL.tolvex_createtable(L, "Clash.Top"));
        Assert.Equal(top, state.LuaGetTop());
        state.EndModule();
        state.EndModule();
        Assert.Equal(0, state.LuaGetTop());
        // Five tables with a Stock of 7 give 35, which shows that closing a table does not remove
        // it from Shop.
        Assert.Equal(
            35.0,
            _scripts.Evaluate("Shop.SceneLoadMode.Stock + Shop.Till.Stock + Shop.Garment.Stock + Shop.Racks.Stock"
                + " + Shop.Wings.East.Stock"));
        Assert.Empty(_scripts.Game.TakeErrors());
    }

    [Theory]
    [InlineData("{ a = 1 }", false, false, "1")]
    [InlineData("setmetatable({}, { __index = function() error('no reading') end })", false, true, "no reading")]
    [InlineData("{}", true, false, "")]
    [InlineData("setmetatable({}, { __newindex = function() error('no writing') end })", true, true, "no writing")]
    [InlineData("setmetatable({}, { __newindex = 'a text' })", true, true, "attempt to index")]
    public void A_field_access_gives_nonzero_with_the_text_on_top_when_a_metamethod_fails(
        string table, bool write, bool fails, string text)
    {
        using var scope = _scripts.State.KeepTop();
        Assert.True(_scripts.State.LuaDoString($"return {table}", "test"));
        // This is the value for a write. In the read rows it only lies between the table and the
        // result.
        LuaDLL.lua_pushnumber(L, 2);
        var status = write ? LuaDLL.tolvex_setfield(L, 1, "a") : LuaDLL.tolvex_getfield(L, 1, "a");

        Assert.Equal(fails, status != 0);
        // A read leaves table, number and result or error text, so 3. A write consumes the number,
        // leaving the table alone, or the table and the error text when it fails.
        Assert.Equal(write ? (fails ? 2 : 1) : 3, LuaDLL.lua_gettop(L));
        Assert.Contains(text, LuaDLL.lua_tostring(L, -1) ?? "");
        // The raw read bypasses metamethods and so sees what is really stored: 1 for the readable
        // table, 2 after a write that worked, and nil, read as 0, after a failure.
        LuaDLL.lua_rawgetfield(L, 1, "a");
        Assert.Equal(fails ? 0 : 1 + (write ? 1 : 0), LuaDLL.lua_tonumber(L, -1));
    }

    /// <summary>
    /// Lengths count UTF-8 bytes, so 'naïve' has 6, and a number is measured as its text, so -12.7
    /// has 5. The integer read truncates towards zero, giving -12, unlike the rounding of the
    /// strict read.
    /// </summary>
    [Theory]
    [InlineData("'naïve'", true, 0, 6, 0, "naïve")]
    [InlineData("'3'", true, 3, 1, 0, "3")]
    [InlineData("-12.7", true, -12, 5, 0, "-12.7")]
    [InlineData("{ 1, 2, 3 }", true, 0, 0, 3, null)]
    [InlineData("false", false, 0, 0, 0, null)]
    [InlineData("nil", false, 0, 0, 0, null)]
    public void The_value_calls_read_what_the_scripts_hold(
        string expression, bool flag, int integer, int bytes, int count, string? text)
    {
        using var scope = _scripts.State.KeepTop();
        Assert.True(_scripts.State.LuaDoString($"return {expression}", "test"));

        Assert.Equal(flag, LuaDLL.tolvex_toboolean(L, 1));
        Assert.Equal(integer, LuaDLL.tolvex_tointeger(L, 1));
        Assert.Equal(count, LuaDLL.tolvex_getn(L, 1));
        Assert.Equal(bytes, LuaDLL.tolvex_strlen(L, 1));
        // In each row the byte length or the element count is 0, so the larger one is the length
        // that applies to the value.
        Assert.Equal(Math.Max(bytes, count), LuaDLL.tolvex_objlen(L, 1));
        Assert.Equal(text, LuaDLL.lua_tostring(L, 1));

        LuaDLL.tolvex_pushlstring(L, "a\0b"u8);
        Assert.Equal(3, LuaDLL.tolvex_strlen(L, -1));
        Assert.Equal(L, LuaDLL.tolvex_getmainstate(L));
    }

    /// <summary>
    /// The chunk is named "test" and raise() is called on its first line, which is where the
    /// expected place comes from. The protected call leaves false at index 1 and the message at
    /// index 2.
    /// </summary>
    [Fact]
    public void A_host_function_raises_the_value_on_top_as_its_error_with_the_place_of_its_caller()
    {
        using var scope = _scripts.State.KeepTop();
        LuaDLL.tolvex_pushcfunction(L, RaiseWithPlace);
        LuaDLL.lua_setglobal(L, "raise");

        const string Script = "local ok, message = pcall(function() raise() end)\nreturn ok, message";
        Assert.True(_scripts.State.LuaDoString(Script, "test"));

        Assert.False(LuaDLL.lua_toboolean(L, 1));
        Assert.EndsWith("""[string "test"]:1: the seam has split""", LuaDLL.lua_tostring(L, 2));
    }

    private static int RaiseWithPlace(IntPtr state)
    {
        // Lies below the message, to show that the error raised is the value on top and not the
        // first one.
        LuaDLL.lua_pushstring(state, "left on the stack");
        // Level 1 is the function that called this one. The place is pushed as a string, copied
        // out and popped before it is joined to the message.
        LuaDLL.tolvex_where(state, 1);
        var place = LuaDLL.lua_tostring(state, -1);
        LuaDLL.lua_pop(state, 1);
        LuaDLL.lua_pushstring(state, place + "the seam has split");
        return LuaDLL.tolvex_error(state);
    }

    /// <summary>
    /// Opens Shop.Gown when a script first asks for it. The calling thread may be a coroutine, so
    /// the state is looked up from it, and EndPreModule gets both that thread and the reference
    /// from BeginClass. The returned 1 tells Lua that one result is on the stack.
    /// </summary>
    private static int OpenGown(IntPtr thread)
    {
        var state = LuaState.Get(thread);
        state.BeginPreModule("Shop");
        var reference = state.BeginClass(typeof(Gown), typeof(Garment));
        state.EndClass();
        state.EndPreModule(thread, reference);
        return 1;
    }

    /// <summary>
    /// Gives the reader index 1, which is the first result only if the stack was empty before. The
    /// scope restores the stack on leaving, so a reader must return a C# value and not a stack
    /// position.
    /// </summary>
    private T Read<T>(string expression, Func<IntPtr, int, T> read)
    {
        using var scope = _scripts.State.KeepTop();
        Assert.True(_scripts.State.LuaDoString($"return {expression}", "test"));
        return read(L, 1);
    }

    public class Garment;

    public sealed class Veil : Garment;

    public sealed class Gown : Garment;

    public sealed class Unexposed : Garment;

    private sealed class Hidden : Garment;
}
