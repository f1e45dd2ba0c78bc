-- The wardrobe: a tap on a card puts it on or takes it off, and a drag turns her round.
local breeze = require "breeze"
local catalogue = require "catalogue"
local drawer = require "drawer"
local outfit = require "outfit"
local photo = require "photo"
local sparkles = require "sparkles"
local texts = require "texts"
local turntable = require "turntable"
local ui = require "ui"
local views = require "views"

local VIEWS = { "face", "full", "feet" }

local RAILS = {
    { name = "dresses", slots = { "dress" }, view = "full" },
    { name = "hair", slots = { "hair" }, view = "face" },
    { name = "shoes", slots = { "shoes" }, view = "feet" },
    { name = "extras", slots = { "hat", "stole", "hand" }, view = "face" },
}

local POSES = {
    { name = "idle", icon = "sun", colour = "#E3B566" },
    { name = "pose_charm", icon = "heart", colour = "#E2799A" },
    { name = "pose_grace", icon = "moon", colour = "#B9A3DC" },
    { name = "think", icon = "sparkle", colour = "#8CC9B8" },
}

-- Where the sparkles of each slot burst, and how widely.
local BURSTS = {
    hair = { bone = "Head", radius = 0.24 },
    hat = { bone = "Head", radius = 0.26 },
    stole = { bone = "Neck", radius = 0.26 },
    hand = { bone = "Spine1", radius = 0.26 },
    dress = { bone = "Pelvis", radius = 0.6 },
    shoes = { bone = "L Foot", radius = 0.26 },
}

local wardrobe = {}

local pose

local function toggle(item)
    if outfit.itemIn(item.slot) ~= item then
        local burst = BURSTS[item.slot]
        outfit.wear(item.slot, item)
        sparkles(outfit.liora:bone(burst.bone).Position, burst.radius)
    elseif item.slot == "hair" then
        ui.toast(texts.get("Wardrobe", "keepsHair"))
    else
        outfit.wear(item.slot, nil)
    end

    breeze.refresh()
    views.refresh()
end

local function chooseView(root, id)
    views.choose(id)
    for _, each in ipairs(VIEWS) do
        ui.get(root, "Views/" .. each, Engine.UI.Toggle):SetWithoutNotice(each == id)
    end
end

local function railTab(root, rail)
    local cards = {}
    for index, item in ipairs(catalogue.list(unpack(rail.slots))) do
        cards[index] = {
            name = item.id,
            thumbnail = catalogue.thumbnail(item),
            isChosen = function() return outfit.itemIn(item.slot) == item end,
            tapped = function() toggle(item) end,
        }
    end
    return { name = rail.name, cards = cards, opened = function() chooseView(root, rail.view) end }
end

local function strike(name)
    pose = name
    outfit.liora:pose(name)
end

local function posesTab(root)
    local cards = {}
    for index, each in ipairs(POSES) do
        cards[index] = {
            name = each.name,
            icon = each.icon,
            colour = each.colour,
            isChosen = function() return pose == each.name end,
            tapped = function() strike(each.name) end,
        }
    end
    return { name = "poses", cards = cards, opened = function() chooseView(root, "full") end }
end

local function wireButtons(root)
    for _, id in ipairs(VIEWS) do
        ui.toggle(root, "Views/" .. id, false, function() chooseView(root, id) end)
    end
    ui.toggle(root, "Breeze", false, function(isOn)
        if isOn then
            breeze.start()
        else
            breeze.stop()
        end
    end)
    ui.click(root, "Twirl", turntable.twirl)
    ui.click(root, "Photo", function() photo.take(root) end, "shutter")
end

function wardrobe.open(root)
    views.open()
    turntable.open(ui.find(root, "Stage"))
    strike("idle")
    wireButtons(root)

    local tabs = {}
    for index, rail in ipairs(RAILS) do
        tabs[index] = railTab(root, rail)
    end
    table.insert(tabs, posesTab(root))
    drawer.new(ui.find(root, "Drawer"), "Wardrobe", tabs)
end

function wardrobe.close()
    breeze.stop()
    turntable.close()
    views.close()
    strike("idle")
end

return wardrobe
