-- Exhibits of what things are made of. See pages/gallery/rendering.lua for their form.
local catalogue = require "catalogue"
local outfit = require "outfit"
local shots = require "gallery.shots"
local switches = require "gallery.switches"

local function skin(stage)
    switches.atHighestQuality(stage)
    return switches.feature(stage, "Subsurface")
end

local function fur(stage)
    outfit.liora:wear("stole", catalogue.find("stole_fur"))
    stage:onClear(outfit.show)
    return switches.feature(stage, "Fur")
end

local function glass(stage)
    GlassRealtime.Instance:EnableConfigurator(true)
    stage:onClear(outfit.show)
    stage:add("Exhibits/Glass")
    return switches.feature(stage, "Glass")
end

local function shimmer(stage)
    stage:add("Exhibits/Shimmer")
    return switches.feature(stage, "CameraColor")
end

local function wind(stage)
    local material = stage:add("Exhibits/Lavender"):GetComponent(tolvex.typeof(Engine.MeshRenderer)).SharedMaterial
    return function(isOn) material:SetFloat("_Sway", isOn and 1 or 0) end
end

local function frames(stage)
    local animators = stage:add("Exhibits/Butterflies"):GetComponentsInChildren(tolvex.typeof(Sprite2DAnimator))
    return function(isOn)
        for _, animator in ipairs(animators:ToTable()) do
            animator.Enabled = isOn
        end
    end
end

local function detail(stage)
    local root = stage:add("Exhibits/Vases"):GetComponent(tolvex.typeof(SceneAutoLodMeshRootExtension))
    return function(isOn)
        root.autoLod = isOn
        root:Validate()
    end
end

local function quality(stage)
    return switches.property(stage, Engine.Quality, "Level", Engine.Quality.Names.Length - 1, 0)
end

return {
    { id = "fur", shot = shots.bust, start = fur },
    { id = "glass", shot = shots.bust, start = glass },
    { id = "shimmer", shot = shots.bust, start = shimmer },
    { id = "skin", shot = shots.face, start = skin },
    { id = "wind", shot = shots.whole, start = wind },
    { id = "frames", shot = shots.bust, start = frames },
    { id = "detail", shot = shots.above, start = detail },
    { id = "quality", shot = shots.face, start = quality },
}
