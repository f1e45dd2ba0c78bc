-- Records Liora's movement as a Maya ASCII scene and an FBX file. The recorders of Gallery/Recorder.template listen for
-- their keys themselves; this page gives them a skeleton and the source files, and says what is going on.
local outfit = require "outfit"
local scenefiles = require "gallery.scenefiles"
local set = require "set"
local shots = require "gallery.shots"
local sound = require "sound"
local stages = require "gallery.stage"
local tabs = require "gallery.tabs"
local texts = require "texts"
local ui = require "ui"

local Input, Key = Engine.Input, Engine.Key

local POSES = { "walk", "talk", "think" }
local MAYA_TAKE, FBX_TAKE = "takes/liora.ma", "takes/liora.fbx"

local recorder = {}

local stage = stages.new()
local page

-- The recorders follow a copy of her skeleton, without her clothes, and without the spaces that Maya refuses in names.
local function addJoint(joints, object, bone, parent)
    object.Name = bone.Name:gsub(" ", "_")
    table.insert(joints, {
        name = object.Name, position = bone.LocalPosition, parent = parent, bone = bone, copy = object.Transform,
    })
    local index = #joints
    for child = 0, bone.ChildCount - 1 do
        if bone:GetChild(child).Name:find("^Bip001") then
            addJoint(joints, object:AddChild(""), bone:GetChild(child), index)
        end
    end
end

-- A recorder makes one take, so each gets a new one.
local function prepareTake()
    stage:clear()
    local joints = {}
    addJoint(joints, stage:add("Recorder"), outfit.liora.object.Transform)
    FileUtils.WriteFile("takes/skeleton.ma", scenefiles.maya(joints))
    FileUtils.WriteFile("takes/skeleton.fbx", scenefiles.fbx(joints))
    stage:listen(LateUpdateBeat, function()
        for _, joint in ipairs(joints) do
            joint.copy.LocalPosition, joint.copy.LocalRotation = joint.bone.LocalPosition, joint.bone.LocalRotation
        end
    end)
end

local function showStatus(key)
    ui.text(page, "Panel/Status", texts.get("Gallery", key))
end

-- Each state is a function that is called in every frame, and may answer the next.
local waiting, recording, writing
local state

function waiting()
    if Input.WasKeyPressed(Key.Q) then
        showStatus("recording")
        return recording()
    elseif Input.WasKeyPressed(Key.W) then
        prepareTake() -- The old recorders would write an empty take over the last one.
    end
end

function recording()
    if not Input.WasKeyPressed(Key.W) then
        return recording
    end

    -- Their coming back is the only sign that the recorders have finished.
    FileUtils.DeleteFile(MAYA_TAKE)
    FileUtils.DeleteFile(FBX_TAKE)
    showStatus("writing")
    return writing
end

function writing()
    if FileUtils.IsFileInData(MAYA_TAKE) and FileUtils.IsFileInData(FBX_TAKE) then
        sound.play("shutter")
        showStatus("written")
        ui.text(page, "Panel/Note", texts.get("Gallery", "kept"))
        prepareTake()
        return waiting
    end
end

local function step()
    state = state() or state
end

function recorder.open(root)
    page, state = root, waiting
    set.look(shots.whole, 0.8)
    ui.text(root, "Header/Title", texts.get("Gallery", "recorder"))
    ui.text(root, "Panel/Note", texts.get("Gallery", "recorder_help"))
    showStatus("waiting")
    tabs(root, POSES, function(name) outfit.liora:pose(name) end)
    prepareTake()
    UpdateBeat:Add(step)
end

function recorder.close()
    UpdateBeat:Remove(step)
    stage:clear()
    outfit.liora:pose("idle")
end

return recorder
