-- The gallery's menu. Its pages show what the framework can do that the game itself has no place for.
local pages = require "pages"
local set = require "set"
local shots = require "gallery.shots"
local texts = require "texts"
local ui = require "ui"

local DOORS = {
    { page = "rendering", icon = "sun" },
    { page = "flourishes", icon = "sparkle" },
    { page = "crowd", icon = "wind" },
    { page = "recorder", icon = "download" },
}
local DOOR_SPACING = 160

local gallery = {}

function gallery.open(root)
    set.look(shots.bust, 0.8)
    ui.text(root, "Header/Title", texts.get("Title", "gallery"))
    for index, entry in ipairs(DOORS) do
        local door = ui.add(ui.find(root, "Panel"), "Gallery/Door")
        door.Name = entry.page
        ui.place(door, 0, ((#DOORS + 1) / 2 - index) * DOOR_SPACING)
        ui.icon(door, "Icon", entry.icon)
        ui.text(door, "Name", texts.get("Gallery", entry.page))
        ui.text(door, "Note", texts.get("Gallery", entry.page .. "_note"))
        ui.click(door, "", function() pages.open("gallery/" .. entry.page) end, "open")
        ui.popIn(door, 0.05 * index)
    end
end

return gallery
