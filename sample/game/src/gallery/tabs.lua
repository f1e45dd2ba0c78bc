-- Fills the strip "Panel/Tabs" of a gallery page with a tab for each name, the first one chosen.
local texts = require "texts"
local ui = require "ui"

local INSET = 12

return function(page, names, chosen)
    local strip = ui.find(page, "Panel/Tabs")
    local size = ui.rect(strip).SizeDelta
    local width = (size.x - INSET) / #names
    for index, name in ipairs(names) do
        local tab = ui.add(strip, "UI/Kit/Tab")
        tab.Name = name
        ui.rect(tab).SizeDelta = Vector2.New(width, size.y - INSET)
        ui.place(tab, (index - (#names + 1) / 2) * width, 0)
        ui.text(tab, "Label", texts.get("Gallery", name))
        ui.choice(tab, "", index == 1, function() chosen(name) end)
    end
    chosen(names[1])
end
