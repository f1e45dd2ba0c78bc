-- What Liora wears, her makeup included, as a table of item ids by slot. The device keeps it for the next start, and
-- the server for a device that has lost it.
local automation = require "automation"
local catalogue = require "catalogue"
local doll = require "doll"
local fits = require "fits"
local preferences = require "preferences"
local server = require "server"

local FIRST_OUTFIT = { hair = "hair_waves", dress = "dress_rosebud", shoes = "shoes_maryjane" }

local outfit = {}

-- What a new player starts in.
outfit.first = FIRST_OUTFIT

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

-- Brings `outfit.liora` back in line with the outfit.
function outfit.show()
    outfit.dress(outfit.liora)

    -- Refraction costs a copy of the picture in every frame.
    local held = outfit.itemIn("hand")
    GlassRealtime.Instance:EnableConfigurator(held ~= nil and held.isGlass == true)
end

-- Whatever was chosen on this device is newer than the server's copy.
local function recover(saved)
    if saved and not preferences.get("outfit") then
        adopt(saved)
        preferences.set("outfit", worn)
        outfit.show()
    end
end

-- Stands her on the dais, as `outfit.liora`.
function outfit.start(parent)
    outfit.liora = doll.spawn("Liora", parent)
    CharacterColliderAccess.mainLayer = 1 -- The depth of field keeps the character of Char01 sharp.
    adopt(preferences.get("outfit"))
    outfit.show()

    server.load("outfit", recover, fits.outfit)
    automation.answer("outfit", function() return worn end)
end

-- The catalogue's item, or nil.
function outfit.itemIn(slot)
    return catalogue.find(worn[slot])
end

-- Changes one slot; nil empties it.
function outfit.wear(slot, item)
    worn[slot] = item and item.id
    outfit.show()
    preferences.set("outfit", worn)
    server.save("outfit", worn)
end

return outfit
