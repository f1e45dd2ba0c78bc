-- The title menu: the logo above the doll, and a row of buttons below her.
local pages = require "pages"
local pet = require "pet"
local preferences = require "preferences"
local set = require "set"
local texts = require "texts"
local ui = require "ui"

-- Each is the name of a page, of its icon, and of its caption in the pack "Title".
local MENU = {
    "wardrobe",
    "makeup",
    "story",
    "gallery",
    "settings",
}

local MENU_WIDTH = 1020
local WIDEST_BUTTON = 210

local title = {}

local function addButton(menu, index, name)
    local button = ui.add(menu, "UI/Kit/MenuButton")
    button.Name = name
    ui.place(button, (index - (#MENU + 1) / 2) * math.min(MENU_WIDTH / #MENU, WIDEST_BUTTON), 0)
    ui.icon(button, "Icon", name)
    ui.text(button, "Label", texts.get("Title", name))
    ui.click(button, "", function() pages.open(name) end, "open")
    ui.popIn(button, 0.1 + 0.06 * index)
end

function title.open(root)
    set.look(set.shots.room, 0.9)

    local sign = preferences.get("sign")
    ui.text(root, "Greeting", sign ~= "" and sign or texts.get("Title", "greeting"))
    pet.add(ui.find(root, "Cushion"))
    for index, name in ipairs(MENU) do
        addButton(ui.find(root, "Menu"), index, name)
    end
end

return title
