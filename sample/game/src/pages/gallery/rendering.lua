-- Shows the render features one at a time, each with a switch. An exhibit has:
--
--   id                   its name in the pack "Gallery"; ID_note says what to look for
--   shot                 where the camera goes
--   start(stage, page)   sets it up, and answers its switch: a function of on or off
local set = require "set"
local stages = require "gallery.stage"
local tabs = require "gallery.tabs"
local texts = require "texts"
local ui = require "ui"

local GROUPS = { "materials", "light", "lens" }

local rendering = {}

local stage = stages.new()
local page, exhibits, index, switch

local function show(newIndex)
    index = (newIndex - 1) % #exhibits + 1
    local exhibit = exhibits[index]
    stage:clear()
    set.look(exhibit.shot, 0.7)
    ui.text(page, "Panel/Name", texts.get("Gallery", exhibit.id))
    ui.text(page, "Panel/Note", texts.get("Gallery", exhibit.id .. "_note"))
    ui.text(page, "Count", index .. "/" .. #exhibits)

    switch = exhibit.start(stage, page)
    local toggle = ui.get(page, "Panel/Switch", Engine.UI.Toggle)
    if toggle.IsOn then
        switch(true)
    else
        toggle.IsOn = true
    end
end

local function showGroup(name)
    exhibits = require("gallery." .. name)
    show(1)
end

function rendering.open(root)
    page = root
    ui.text(root, "Header/Title", texts.get("Gallery", "rendering"))
    ui.click(root, "Panel/Previous", function() show(index - 1) end)
    ui.click(root, "Panel/Next", function() show(index + 1) end)
    ui.switch(root, "Panel/Switch", true, function(isOn) switch(isOn) end)
    tabs(root, GROUPS, showGroup)
end

function rendering.close()
    stage:clear()
end

return rendering
