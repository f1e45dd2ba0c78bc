-- What Liora wears, her makeup included, kept between runs. An outfit is a table of item ids by slot.
local automation = require "automation"
local catalogue = require "catalogue"
local doll = require "doll"
local preferences = require "preferences"
local server = require "server"

local FIRST_OUTFIT = { hair = "hair_waves", dress = "dress_rosebud", shoes = "shoes_maryjane" }

local outfit = {}

local worn = {}

-- What was stored may be from another version of the game, so whatever the catalogue lacks is left out.
local function adopt(stored)
    worn = {}
    for slot, id in pairs(type(stored) == "table" and stored or FIRST_OUTFIT) do
        local item = catalogue.find(id)
        if item and item.slot == slot then
            worn[slot] = id
        end
    end
    worn.hair = worn.hair or FIRST_OUTFIT.hair
end

-- Puts the outfit on a Liora, and returns her.
function outfit.dress(liora)
    for _, slot in ipairs(catalogue.slots) do
        liora:wear(slot, outfit.itemIn(slot))
    end
    return liora
end

-- The device's own copy dresses her at once. The server's is for a device that has lost its own.
local function restore(saved)
    if saved and not preferences.get("outfit") then
        adopt(saved)
        outfit.dress(outfit.liora)
        preferences.set("outfit", outfit.get())
    end
end

-- Stands her on the dais, as `outfit.liora`.
function outfit.start(parent)
    adopt(preferences.get("outfit"))
    outfit.liora = outfit.dress(doll.spawn("Liora", parent))
    server.load("outfit", restore)
    automation.answer("outfit", outfit.get)
    CharacterColliderAccess.mainLayer = 1 -- The depth of field keeps the character of Char01 sharp.
end

-- The catalogue's item, or nil.
function outfit.itemIn(slot)
    return catalogue.find(worn[slot])
end

-- A copy of the whole outfit.
function outfit.get()
    local copy = {}
    for slot, id in pairs(worn) do
        copy[slot] = id
    end
    return copy
end

-- Changes one slot; nil empties it.
function outfit.wear(slot, item)
    worn[slot] = item and item.id
    outfit.liora:wear(slot, item)
    preferences.set("outfit", outfit.get())
    server.save("outfit", outfit.get())
end

return outfit
