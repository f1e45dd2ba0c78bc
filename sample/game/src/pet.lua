-- Mochi the cat, a 2D skeleton. Her animations are "idle", "hop", "wave", "love" and "sleep".
local sound = require "sound"
local ui = require "ui"

local FOR_EVER, ONCE = 0, 1
local TRICKS = { "hop", "love", "wave" }

local pet = {}

local function playerOf(cat)
    return ui.get(cat, "Figure", UISkel2DAnim)
end

function pet.loop(cat, animation)
    playerOf(cat):play(animation, FOR_EVER)
end

-- Plays an animation once, after which she idles.
function pet.perform(cat, animation)
    local player = playerOf(cat)
    player:play(animation, ONCE)
    player:addEvent(function() sound.play("sparkle") end)
    player:addListener("", function() pet.loop(cat, "idle") end)
end

-- "day" or "night".
function pet.wear(cat, skin)
    ui.get(cat, "Figure", Engine.Skeleton2D.CanvasSkeleton).Skeleton:SetSkin(skin)
end

-- Sits her on the middle of an object. Each tap brings her next trick, and each round of tricks her other coat.
function pet.add(parent)
    local cat = ui.add(parent, "Pet/Mochi")
    local taps = 0
    UIEventUtils.Click(cat, function()
        sound.play("tap")
        pet.wear(cat, math.floor(taps / #TRICKS) % 2 == 0 and "day" or "night")
        pet.perform(cat, TRICKS[taps % #TRICKS + 1])
        taps = taps + 1
    end)
    return cat
end

return pet
