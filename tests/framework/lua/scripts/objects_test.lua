local expect = require "expect"

local LoadMode, SceneObject, Transform = Engine.SceneLoadMode, Engine.SceneObject, Engine.Transform

local cases = {}

function cases.an_object_is_always_the_same_userdata()
    local doll = SceneObject.New("doll")
    assert(rawequal(doll.Transform.SceneObject, doll))
    assert(rawequal(LoadMode.Additive, LoadMode.IntToEnum(LoadMode.Additive:ToInt())))
    expect.equal(doll:GetComponent(tolvex.typeof(Transform)).Name, "doll")
    expect.equal(tolvex.typeof(Vector3.Zero).Name, "Vector3")
end

function cases.a_destroyed_object_is_null_but_not_nil()
    local doll = SceneObject.New("doll")
    local transform = doll.Transform
    expect.equal(tolvex.isnull(transform), false)
    doll:DestroyImmediate()
    for _, absent in ipairs { doll, transform, null, 7, {} } do
        expect.equal(tolvex.isnull(absent), true)
    end
    doll:Destroy()
end

function cases.a_wrong_member_names_itself()
    local transform = SceneObject.New("doll").Transform
    expect.raises("objects_test:29: Transform.Postion does not exist", function()
        return transform.Postion
    end)
    expect.raises("Transform.InstanceId is read-only", function() transform.InstanceId = 1 end)
end

function cases.a_failed_check_is_reported_and_the_call_goes_on()
    local transform = SceneObject.New("doll").Transform
    transform.LocalPosition = Vector3.One
    transform.LocalPosition = 5
    expect.reported("Vector3 expected, got None")
    expect.equal(transform.LocalPosition, Vector3.Zero)
end

function cases.scripts_can_add_to_a_class_and_extend_an_object()
    local doll = SceneObject.New("doll")
    function Engine.EngineObject:Greet()
        return "I am " .. self.Name
    end
    expect.equal(doll:Greet(), "I am doll")
    function SceneObject:Greet()
        return "hello"
    end
    expect.equal(doll:Greet(), "hello")

    local extended = tolvex.extend(doll.Transform)
    extended.mood = "calm"
    extended.LocalPosition = Vector3.Up
    SceneObject.New("hat").Transform:SetParent(extended)
    expect.equal(doll.Transform.Position, Vector3.Up)
    expect.equal(doll.Transform.ChildCount, 1)
end

function cases.a_host_array_counts_from_zero()
    local numbers = tolvex.toarray({ 4, 5 }, tolvex.findtype("System.Int32"))
    numbers[1] = 6.5
    expect.equal(table.concat(numbers:ToTable(), " "), "4 6")
    expect.raises("array index out of bounds: 2 2", function() return numbers[2] end)
    expect.reported("array index out of bounds: 2 2")
    expect.equal(tolvex.tolstring(tolvex.toarray({ 104, 105 }, tolvex.findtype("System.Byte"))), "hi")
end

function cases.delegates_combine_and_come_apart()
    local heard = ""
    local function a() heard = heard .. "a" end
    local function b() heard = heard .. "b" end
    expect.equal(System.Action(a), System.Action(a))

    local both = System.Action(a) + b
    both:DynamicInvoke()
    local rest = both - a
    rest:DynamicInvoke()
    expect.equal(heard, "abb")
    expect.equal(rest - b, nil)
end

function cases.a_destroyed_delegate_is_not_handed_out_again()
    local calls = 0
    local function count() calls = calls + 1 end
    System.Action(count):Destroy()
    System.Action(count):DynamicInvoke()
    expect.equal(calls, 1)
end

function cases.an_animation_event_reaches_its_callback()
    local heard
    local events = SceneObject.New("doll"):AddComponent(tolvex.typeof(LuaAnimationEvent))
    events.callback = function(name) heard = name end
    events:AnimationEvent("blink")
    expect.equal(heard, "blink")
end

function cases.reflection_reaches_what_is_not_exposed()
    require "tolvex.reflection"
    local int, text = tolvex.findtype("System.Int32"), tolvex.findtype("System.String")
    local Builder = tolvex.findtype("System.Text.StringBuilder")
    local builder = tolvex.createinstance(Builder, "silk")
    tolvex.getmethod(Builder, "Append", int):Call(builder, 42)
    tolvex.getproperty(Builder, "Length"):Set(builder, 5, nil)
    expect.equal(tostring(builder), "silk4")
    expect.equal(tolvex.getproperty(Builder, "Chars"):Get(builder, { 0 }), ("s"):byte())
    expect.equal(tolvex.getfield(int, "MaxValue"):Get(nil), 2147483647)
    expect.equal(tostring(tolvex.getconstructor(Builder, text):Call("lace")), "lace")

    local parsed, number = tolvex.gettypemethod(int, "TryParse", { text, int:MakeByRefType() }):Call("12", 0)
    expect.equal(parsed and number, 12)

    expect.equal(tolvex.getmethod(Builder, "Missing"), nil)
    expect.raises("Ambiguous", tolvex.getmethod, Builder, "Append")
    expect.raises("invalid arguments to method: tolvex.getfield", tolvex.getfield, Builder, "x", "y")
    -- The overloaded lookups have no form without a type or without a name.
    for _, lookup in ipairs({ "getfield", "getproperty", "gettypemethod" }) do
        local invalid = "invalid arguments to method: tolvex." .. lookup
        expect.raises(invalid, tolvex[lookup])
        expect.raises(invalid, tolvex[lookup], nil, "Length")
        expect.raises(invalid, tolvex[lookup], Builder)
        expect.raises(invalid, tolvex[lookup], Builder, nil)
        expect.raises(invalid, tolvex[lookup], "System.Text.StringBuilder", "Length")
    end
    expect.equal(tolvex.findtype("Qelt.Lua.LuaConst"), nil)
    expect.equal(tolvex.loadassembly("Qelt"), true)
    expect.equal(tolvex.findtype("Qelt.Lua.LuaConst").Name, "LuaConst")
    -- Types kept for content to name, which no framework code calls, are there to find.
    for _, name in ipairs({ "Qelt.Audio.AudioSourceController", "Qelt.Audio.ClipInfo", "Qelt.Lua.LuaMethodCache",
        "Qelt.Tools.QeltRenameAttribute" }) do
        local type = tolvex.findtype(name)
        expect.equal(type and type.FullName, name)
    end
    expect.equal(tolvex.loadassembly("Missing"), false)

    -- The test host's launcher lies in the working folder under the assembly's name, and is no assembly itself.
    assert(io.open("Qelt.Tests")):close()
    expect.equal(tolvex.loadassembly("Qelt.Tests"), true)
end

return cases
