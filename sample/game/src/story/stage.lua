-- Lends the room, its lights and the player's own Liora to a story, and takes them back afterwards.
local doll = require "doll"
local outfit = require "outfit"
local set = require "set"

-- A wind clip knows a dress by a name of this form, whichever one it is.
local DRESS_NAME = "M0001_D_A"

local stage = {}

local loan

local function lendLiora(liora)
    local solver = liora.gaze.solver
    loan.gaze = { solver.bodyWeight, solver.headWeight, solver.eyesWeight }
    Engine.Tweening.Kill(liora.gaze)
    solver:SetLookAtWeight(1)

    liora:turnTo(0)
    liora:wear("hand", nil)
    if liora.worn.dress then
        liora.worn.dress.object.Name = DRESS_NAME
    end
end

local function returnLiora(liora)
    liora.object.Transform.LocalPosition = Vector3.Zero
    liora:turnTo(0)
    liora:wear("hand", outfit.itemIn("hand"))
    liora.gaze.solver:SetLookAtWeightNoMasterWeight(unpack(loan.gaze))
    liora:lookAt(set.camera.Transform)
end

-- Returns the objects that the chapters ask for, by key.
function stage.open()
    local liora, wren = outfit.liora, doll.spawn("Wren", set.root)
    local key = set.find("KeyLight")
    local camera = Engine.Camera.Main
    loan = {
        wren = wren,
        keyRotation = key.Transform.Rotation,
        fieldOfView = camera.FieldOfView,
        nearClip = camera.NearClip,
    }
    lendLiora(liora)

    Engine.Tweening.Kill(set.camera.Transform)
    loan.brain = set.camera:AddComponent(tolvex.typeof(Engine.CameraBrain))

    -- Keeps a skip from flinging their skirts about.
    local steadier = set.camera:AttachComponent(tolvex.typeof(BanFlexlet))
    steadier.charNames = { "c001", "c002" }
    steadier.timelineFrames = 2

    return {
        c001 = liora.object,
        c002 = wren.object,
        LioraEyes = liora:bone("L Eye").SceneObject,
        WrenEyes = wren:bone("R Eye").SceneObject,
        MainCamera = set.camera,
        KeyLight = key,
        LampLight = set.find("LampLight"),
    }
end

-- Call it once the story is gone. A light track gives back a light's colour and strength, but not its direction.
function stage.close()
    loan.wren.object:Destroy()
    loan.brain:DestroyImmediate()
    Engine.Camera.Main.FieldOfView = loan.fieldOfView
    Engine.Camera.Main.NearClip = loan.nearClip
    set.look(set.shots.room)
    set.find("KeyLight").Transform.Rotation = loan.keyRotation
    returnLiora(outfit.liora)
    AudioManager.Instance:ResumeBgm(1)
    loan = nil
end

return stage
