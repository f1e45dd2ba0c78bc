-- The kinds of switch that several exhibits share. Each is given the stage, and answers a function of on or off.
local set = require "set"

local HIGHEST_QUALITY = 2

local switches = {}

-- Shows or hides a template of Gallery/Exhibits.
function switches.object(stage, name)
    local object = stage:add("Exhibits/" .. name)
    return function(isOn) object:SetActive(isOn) end
end

-- Gives a property one of two values.
function switches.property(stage, target, property, on, off)
    stage:change(target, property, on)
    return function(isOn)
        if isOn then
            target[property] = on
        else
            target[property] = off
        end
    end
end

-- A render feature, which is left as the pipelines have it at first: on, unless `isOffAtFirst`.
function switches.feature(stage, name, isOffAtFirst)
    stage:onClear(function() QualitySettingsUtils.SetRenderFeatureState(name, not isOffAtFirst) end)
    return function(isOn) QualitySettingsUtils.SetRenderFeatureState(name, isOn) end
end

-- An image effect on the main camera. Also answers the component.
function switches.effect(stage, class)
    local effect = stage:own(set.camera:AddComponent(tolvex.typeof(class)))
    return function(isOn) effect.Enabled = isOn end, effect
end

-- For what only the highest level draws. Answers that level's pipeline.
function switches.atHighestQuality(stage)
    stage:change(Engine.Quality, "Level", HIGHEST_QUALITY)
    return Engine.Rendering.RenderPipeline.Current
end

return switches
