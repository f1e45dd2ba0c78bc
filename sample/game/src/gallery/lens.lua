-- Exhibits of what is done to the finished picture. See pages/gallery/rendering.lua for their form.
local set = require "set"
local shots = require "gallery.shots"
local switches = require "gallery.switches"
local ui = require "ui"

local Rendering, Tweening = Engine.Rendering, Engine.Tweening

local SNAPSHOT = Engine.Rect.New(0, 0, 360, 640)

local function volume(name)
    return function(stage) return switches.object(stage, name) end
end

local function grey(stage)
    local switch, effect = switches.effect(stage, Rendering.GreyEffect)
    effect.CurShader = ShaderCache.LoadShader("Effects/Grey")
    return switch
end

local function warmth(stage)
    local switch, effect = switches.effect(stage, Rendering.NightShiftEffect)
    effect.Magnitude = 0.55
    return switch
end

local function bulge(stage)
    return (switches.effect(stage, Rendering.LensDistortion))
end

-- Draws the picture through a material of Gallery/Materials.
local function blit(stage, name)
    local switch, effect = switches.effect(stage, Rendering.SimpleBlit)
    local holder = stage:own(Engine.SceneObject.New(name))
    effect.TransitionMaterial = ResCache.LoadInstanceMaterial(holder, "Gallery/Materials/" .. name .. ".material")
    return switch, effect.TransitionMaterial
end

local function halo(stage)
    local drawMask, drawHalo = switches.feature(stage, "CharacterMask", true), blit(stage, "halo")
    return function(isOn)
        drawMask(isOn)
        drawHalo(isOn)
    end
end

local function iris(stage)
    local _, material = blit(stage, "iris")
    stage:onClear(function() Tweening.Kill(material) end)
    return function(isOn)
        Tweening.Kill(material)
        Tweening.Between(material:GetFloat("_Progress"), isOn and 0.75 or 0, 0.6, function(progress)
            material:SetFloat("_Progress", progress)
        end):SetTarget(material)
    end
end

local function still(stage)
    stage:sway(60, 2)
    local switch, effect = switches.effect(stage, Rendering.RapidBlurEffect)
    effect.ShouldMoveCamera = false -- It would take the page's camera along.
    return switch
end

local function freeze(stage, page)
    stage:sway(60, 2)
    local backdrop = stage:own(ui.add(page, "Gallery/Backdrop"))
    backdrop.Transform.SiblingIndex = 0
    local frame = ui.get(backdrop, "", FrozenFrame)
    return function(isOn)
        if isOn then
            frame:BeginFreeze()
        else
            frame:EndFreeze()
        end
    end
end

local function snapshot(stage, page)
    stage:sway(60, 2)
    local camera = stage:own(set.camera:AddComponent(tolvex.typeof(ShotCamera)))
    local card = stage:own(ui.add(page, "Gallery/Snapshot"))
    return function(isOn)
        card:SetActive(isOn)
        if isOn then
            ui.get(card, "Picture", Engine.UI.RawImage).Texture = stage:own(camera:Shot(SNAPSHOT))
            ui.popIn(card)
        end
    end
end

-- Those that keep a picture share a shot with their neighbours, so that the camera is at rest when they start.
return {
    { id = "focus", shot = shots.bust, start = volume("Focus") },
    { id = "zoom", shot = shots.bust, start = volume("Zoom") },
    { id = "bloom", shot = shots.whole, start = volume("Bloom") },
    { id = "moonlight", shot = shots.whole, start = volume("Moonlight") },
    { id = "halo", shot = shots.whole, start = halo },
    { id = "grey", shot = shots.whole, start = grey },
    { id = "warmth", shot = shots.whole, start = warmth },
    { id = "bulge", shot = shots.bust, start = bulge },
    { id = "iris", shot = shots.bust, start = iris },
    { id = "haze", shot = shots.bust, start = volume("Haze") },
    { id = "still", shot = shots.bust, start = still },
    { id = "freeze", shot = shots.bust, start = freeze },
    { id = "snapshot", shot = shots.bust, start = snapshot },
}
