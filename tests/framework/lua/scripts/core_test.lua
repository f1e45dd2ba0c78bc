local expect = require "expect"

local cases = {}

function cases.the_file_writers_take_a_string_as_its_bytes()
    local bytes = "\0\255\128 not text"
    FileUtils.WriteFile("saves/slot.bin", bytes)
    FileUtils.AtomicWriteRes("slot.bin", bytes)
    expect.equal(tolvex.tolstring(FileUtils.ReadFileBytesInData("saves/slot.bin")), bytes)
    expect.equal(tolvex.tolstring(FileUtils.ReadResBytes("slot.bin")), bytes)
    expect.equal(FileUtils.DeleteFile("saves/slot.bin"), true)
    expect.equal(FileUtils.ReadFileBytesInData("saves/slot.bin"), nil)
end

function cases.a_path_cannot_leave_the_data_directory()
    expect.raises("../outside", FileUtils.WriteFile, "../outside", "x")
end

function cases.a_string_given_for_a_digest_is_a_path()
    local digest = "900150983cd24fb0d6963f7d28e17f72"
    FileUtils.WriteFile("abc.txt", "abc")
    expect.equal(QELTUtils.CalcMD5(QELTDef.DataPath .. "/abc.txt"), digest)
    expect.equal(QELTUtils.CalcMD5(QELTUtils.Str2Byte("abc")), digest)
end

function cases.the_extension_helpers_are_methods_of_objects_and_components()
    local doll = QELTUtils.CreateGameObject("doll")
    local hand = doll:AddChild("arm"):AddChild("hand")
    doll:SetLocalPosition(1, 0, 0)
    hand.Transform:SetLocalPosition(Vector3.New(0, 2, 0))
    doll:SetLayerRecursive(Layer.UI)

    expect.equal(doll:NodeByName("arm/hand").Position, Vector3.New(1, 2, 0))
    expect.equal(hand.Layer, Layer.UI)
    local collider = hand.Transform:AttachComponent(tolvex.typeof(Engine.BoxCollider))
    expect.equal(doll:ComponentByName("arm/hand", "BoxCollider"), collider)
    collider:SetActive(false)
    expect.equal(hand.ActiveSelf, false)
end

function cases.a_reference_argument_comes_back_as_a_result()
    local value, speed = QELTUtils.SmoothDamp1(0, 10, 0, 0.5)
    assert(value > 0 and speed > 0)
end

function cases.the_script_thread_is_the_main_thread()
    QELTUtils.Init()
    expect.equal(QELTUtils.IsMainThread, true)
end

function cases.the_device_is_described_in_json()
    local device = require("cjson").decode(QELTUtils.DeviceInfo)
    expect.equal(device.screenWidth, Engine.Screen.Width)
    expect.equal(device.unsupportedIdentifier, "n/a")
    expect.equal(device.supportsComputeShaders, true)
    assert(device.maxTextureSize >= 2048 and device.systemMemorySize > 0 and device.graphicsDeviceName ~= "")
end

function cases.scenes_are_made_filled_and_hidden()
    local scene = SceneUtils.CreateScene("atelier")
    local mirror = Engine.SceneObject.New("mirror")
    SceneUtils.MoveGameObjectToScene(mirror, "atelier")
    SceneUtils.SetWholeSceneActive(scene, false)
    expect.equal(mirror.Scene, scene)
    expect.equal(mirror.ActiveSelf, false)
    expect.equal(SceneUtils.HasLoadedScene("nowhere"), false)
end

function cases.each_form_of_type_has_its_own_shape()
    expect.equal(QELTDef.New, nil)
    expect.equal(QELTApp.New, nil)
    expect.equal(LuaManager.StartInit, nil)
    expect.equal(QELTDef.ResDir, "Bundles")
    expect.equal(type(QELTUtils.OnLowMemeryCallback(print)), "userdata")
    assert(tolvex.typeof(QELTApp):IsSubclassOf(tolvex.typeof(DontDestroyOnLoad)))
end

return cases
