-- The dressing table: choose a colour, and rub it onto her face until the meter is full.
local catalogue = require "catalogue"
local drawer = require "drawer"
local outfit = require "outfit"
local sparkles = require "sparkles"
local texts = require "texts"
local ui = require "ui"
local views = require "views"

local Tweening = Engine.Tweening

local KINDS = {
    { slot = "lipstick", icon = "lips" },
    { slot = "blush", icon = "brush" },
    { slot = "eyeshadow", icon = "eye" },
}

-- Nobody enjoys hunting for the last specks, so they fill themselves in.
local ENOUGH = 0.8
local CLEANSER_COLOUR = "#8CC9B8"

local makeup = {}

local page, cards
local isTouching

-- What is being rubbed on: its `slot`, its `item` (nil for the cleanser), and where the `lastPlace` touched was.
local coat

local function showProgress(share)
    ui.get(page, "Meter/Track/Fill", Engine.UI.Image).FillAmount = share
    ui.text(page, "Meter/Share", string.format("%d%%", share * 100))
end

local function say(key)
    ui.text(page, "Hint/Label", texts.get("Makeup", key))
end

local function showMeter(isShown, delay)
    local group = ui.get(page, "Meter", Engine.GraphicGroup)
    Tweening.Kill(group)
    Tweening.Fade(group, isShown and 1 or 0, 0.25):SetDelay(delay or 0)
end

-- Takes an unfinished coat off her face again.
local function dropCoat()
    if coat then
        outfit.liora:wear(coat.slot, outfit.itemIn(coat.slot))
        outfit.liora.face:endSmearing()
        coat = nil
    end
    showMeter(false)
    say("choose")
end

local function beginCoat(slot, item, icon, colour)
    if outfit.itemIn(slot) == item then
        dropCoat()
        return
    end

    coat = { slot = slot, item = item }
    outfit.liora:pose("idle")
    outfit.liora.face:beginSmearing()
    outfit.liora:wear(slot, item)

    ui.icon(page, "Brush/Icon", icon)
    ui.get(page, "Brush", Engine.UI.Image).Color = Color.FromHex(colour)
    ui.get(page, "Meter/Track/Fill", Engine.UI.Image).Color = Color.FromHex(colour)
    showProgress(0)
    showMeter(true)
    say(item and slot .. "Hint" or "cleanserHint")
end

local function finishCoat()
    outfit.wear(coat.slot, coat.item)
    outfit.liora.face:endSmearing()
    coat = nil

    sparkles(outfit.liora:bone("Head").Position + Vector3.New(0, 0.05, -0.1), 0.11)
    outfit.liora:pose("happy")
    showProgress(1)
    showMeter(false, 1)
    say("lovely")
    cards:refresh()
end

local function rub(pointer)
    local place = outfit.liora.face:placeUnder(pointer)
    if place then
        outfit.liora.face:stroke(coat.slot, coat.lastPlace or place, place)
    end
    coat.lastPlace = place
end

local function showBrush(pointer)
    local brush = ui.find(page, "Brush")
    brush:SetActive(pointer ~= nil)
    if pointer then
        local anchor = Vector2.New(pointer.x / Engine.Screen.Width, pointer.y / Engine.Screen.Height)
        ui.rect(brush):SetAnchors(anchor, anchor)
    end
end

local function update()
    -- A stroke is drawn as its frame ends, so this measures the one before.
    if coat and coat.lastPlace then
        local share = outfit.liora.face:coverage() / ENOUGH
        if share >= 1 then
            finishCoat()
        else
            showProgress(share)
        end
    end

    local pointer = coat and isTouching and Engine.Input.PointerPosition or nil
    if pointer then
        rub(pointer)
    elseif coat then
        coat.lastPlace = nil
    end
    showBrush(pointer)
end

local function card(slot, item, icon)
    local colour = item and item.colour or CLEANSER_COLOUR
    return {
        name = item and item.id or "cleanser",
        icon = icon,
        colour = colour,
        isChosen = function()
            if coat then
                return coat.item == item
            end
            return item ~= nil and outfit.itemIn(slot) == item
        end,
        tapped = function() beginCoat(slot, item, icon, colour) end,
    }
end

local function tab(kind)
    local row = {}
    for index, item in ipairs(catalogue.list(kind.slot)) do
        row[index] = card(kind.slot, item, kind.icon)
    end
    table.insert(row, card(kind.slot, nil, "drop"))
    return { name = kind.slot, cards = row, opened = dropCoat }
end

-- The close view reaches above her brow, where a hat's brim would cover the header, and what she holds up would show
-- over the hint, so she lets her hand down at the table.
local function showHatAndHeld(isShown)
    local hat = outfit.liora.worn.hat
    if hat then
        hat.object:SetActive(isShown)
    end
    if outfit.itemIn("hand") then
        outfit.liora:raiseHand(isShown)
    end
end

function makeup.open(root)
    page, isTouching = root, false
    showHatAndHeld(false)
    views.open()
    views.choose("makeup")
    if texts.isRightToLeft() then
        ui.find(root, "Meter/Track"):SetLocalScale(-1, 1, 1)
    end

    local tabs = {}
    for index, kind in ipairs(KINDS) do
        tabs[index] = tab(kind)
    end
    cards = drawer.new(ui.find(root, "Drawer"), "Makeup", tabs)

    UIEventUtils.Press(ui.find(root, "Stage"), function(isDown)
        isTouching = isDown
        if isDown then
            outfit.liora.face:fitCollider()
        end
    end)
    UpdateBeat:Add(update)
end

function makeup.close()
    UpdateBeat:Remove(update)
    dropCoat()
    views.close()
    showHatAndHeld(true)
end

return makeup
