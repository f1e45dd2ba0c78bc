-- The dressing pages' cameras, of Sets/Views.template, and the blends between them.
local outfit = require "outfit"
local set = require "set"

local Tweening = Engine.Tweening

local VIEWS = { "full", "face", "feet", "makeup" }
local LOWEST_QUALITY_WITH_GLOW = 1
local RETURN_SECONDS = 0.9

local views = {}

local manager, brain, chosen, entrance
local roomFieldOfView

function views.choose(id)
    chosen = id
    if not entrance then
        manager:ChooseCamera(id, outfit.liora.helper:GetHeel())
    end
end

-- The close views rise and sink with her heels.
function views.refresh()
    views.choose(chosen)
end

-- Takes the main camera over, and glides from where it is to the view that is chosen next.
function views.open()
    local camera = Engine.Camera.Main
    roomFieldOfView = roomFieldOfView or camera.FieldOfView
    Tweening.Kill(camera)
    brain = set.camera:AddComponent(tolvex.typeof(Engine.CameraBrain))

    local holder = set.root:AddChild("Views")
    manager = holder:AddComponent(tolvex.typeof(DressVirtualCameraManager))
    for _, id in ipairs(VIEWS) do
        manager:AddVirtualCamera(ResCache.AddGameObject(holder, "Sets/Views.template"), id, holder.Transform)
    end

    if Engine.Quality.Level >= LOWEST_QUALITY_WITH_GLOW then
        ResCache.AddGameObject(holder, "Sets/Glow.template")
    end

    -- A blend starts from a view that has been shown, so a free camera stands in for the present one for a frame.
    manager:ChangeHideCamera(camera.Transform.Position, camera.Transform.EulerAngles, camera.FieldOfView)
    entrance = StartCoroutine(function()
        Yield()
        entrance = nil
        views.refresh()
    end)
end

-- Hands the main camera back to `set.look`. A brain left on it would fight a story's own for the shots.
function views.close()
    if entrance then
        StopCoroutine(entrance)
    end
    manager.SceneObject:DestroyImmediate()
    brain:DestroyImmediate()
    manager, brain, entrance = nil, nil, nil

    local camera = Engine.Camera.Main
    Tweening.Between(camera.FieldOfView, roomFieldOfView, RETURN_SECONDS, function(degrees)
        camera.FieldOfView = degrees
    end):SetEase(Engine.Ease.InOutCubic):SetTarget(camera)
end

return views
