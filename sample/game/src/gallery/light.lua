-- Exhibits of light and shadow. See pages/gallery/rendering.lua for their form.
local doll = require "doll"
local outfit = require "outfit"
local set = require "set"
local shots = require "gallery.shots"
local switches = require "gallery.switches"

local Rendering = Engine.Rendering

-- A box's centre is also taken for the place that its picture was made at, so the room's has the probe in its middle.
local ROOM_BOX, ENDLESS_BOX = Vector3.New(4.8, 5.2, 4.2), Vector3.New(1000, 1000, 1000)

local function ambient(stage)
    return switches.property(stage, Rendering.RenderPipeline.Current, "indirectDiffuseScale", 1, 0.15)
end

local function lightmap(stage)
    local lightmaps = set.find("Room"):GetComponent(tolvex.typeof(LightmapBehaviour))
    stage:onClear(function() lightmaps:ResetLightmap() end)
    return function(isOn)
        if isOn then
            lightmaps:ResetLightmap()
        else
            lightmaps:ChangeLightmap()
        end
    end
end

local function shadows(stage)
    local pipeline = switches.atHighestQuality(stage)
    local wren = stage:own(doll.spawn("Wren", set.root).object)
    wren.Transform.Position = Vector3.New(-0.45, -0.09, -0.62)
    stage:pose("pose_charm")
    return switches.property(stage, pipeline, "supportsCharacterShadows", true, false)
end

local function veil(stage)
    local pipeline = switches.atHighestQuality(stage)
    stage:add("Exhibits/Ribbon")
    return switches.property(stage, pipeline, "TransparentCharacterAmount", 1, 0)
end

local function hair(stage)
    switches.atHighestQuality(stage)
    local shadow = outfit.liora.worn.hair.object:GetComponent(tolvex.typeof(Rendering.HairRenderer))
    return switches.property(stage, shadow, "Enabled", true, false)
end

local function capsules(stage)
    stage:change(Rendering.RenderPipeline.Current, "supportsCharacterShadows", false)
    local body = stage:add("Exhibits/Capsules").Transform:Find("Body").SceneObject
    return function(isOn) body:SetActive(isOn) end
end

local function reflection(stage)
    local object = stage:add("Exhibits/Mirror").Transform:Find("Probe")
    return function(isOn)
        object:GetComponent(tolvex.typeof(Engine.ReflectionProbe)).Size = isOn and ROOM_BOX or ENDLESS_BOX
        object:GetComponent(tolvex.typeof(BoxReflectionAccess)):UpdateBoxReflection()
    end
end

local function lamps(stage)
    local liora = outfit.liora.object
    local manager = stage:add("Exhibits/LightGroup"):GetComponent(tolvex.typeof(LightGroupManager))
    manager:OnLightGroupTargetLoadedToScene(liora, LightGroupTargetEnum.Char, liora.Layer)
    stage:change(Rendering.RenderPipeline.Current, "indirectDiffuseScale", 0.3)
    stage:sway(80, 3)
    return function(isOn) manager:SetFollowTargetLightGroupsActive(isOn) end
end

local function area(stage)
    stage:change(Rendering.RenderPipeline.Current, "indirectDiffuseScale", 0.3)
    return switches.object(stage, "AreaLight")
end

return {
    { id = "shadows", shot = shots.pair, start = shadows },
    { id = "hair", shot = shots.face, start = hair },
    { id = "veil", shot = shots.above, start = veil },
    { id = "capsules", shot = shots.feet, start = capsules },
    { id = "lightmap", shot = shots.corner, start = lightmap },
    { id = "ambient", shot = shots.whole, start = ambient },
    { id = "reflection", shot = shots.feet, start = reflection },
    { id = "lamps", shot = shots.bust, start = lamps },
    { id = "area", shot = shots.whole, start = area },
    { id = "fog", shot = shots.whole, start = function(stage) return switches.object(stage, "Fog") end },
}
