-- Fills a UI/Kit/Drawer: a strip of tabs over a row of cards.
--
-- A tab has a `name`, which is also the key of its caption in the pack, its `cards`, and `opened()`.
-- A card has a `name`, a `thumbnail` or an `icon` with its `colour`, `isChosen()` and `tapped()`.
local texts = require "texts"
local ui = require "ui"

local STRIP_WIDTH = 948
local CARD_SPACING = 240

local drawer = {}
drawer.__index = drawer

local function centred(index, count)
    return index - (count + 1) / 2
end

local function showPicture(object, card)
    if card.thumbnail then
        ResCache.SetImageAsync(ui.get(object, "Picture", Engine.UI.Image), card.thumbnail)
        return
    end

    local swatch = ui.add(ui.find(object, "Picture"), "UI/Kit/Swatch")
    ui.get(swatch, "", Engine.UI.Image).Color = Color.FromHex(card.colour)
    ui.icon(swatch, "Icon", card.icon)
end

local function addCard(self, card, index, count)
    local object = ui.add(ui.find(self.root, "Cards"), "UI/Kit/Card")
    object.Name = card.name
    ui.place(object, centred(index, count) * CARD_SPACING, 0)
    ui.text(object, "Label", texts.get(self.pack, card.name))
    showPicture(object, card)
    ui.toggle(object, "", card.isChosen(), function()
        card.tapped()
        self:refresh()
    end)
    ui.popIn(object, 0.04 * (index - 1))
    self.shown[object] = card
end

local function openTab(self, tab)
    for object in pairs(self.shown) do
        object:Destroy()
    end
    self.shown = {}

    tab.opened()
    for index, card in ipairs(tab.cards) do
        addCard(self, card, index, #tab.cards)
    end
end

local function addTab(self, tab, index, count)
    local object = ui.add(ui.find(self.root, "Tabs"), "UI/Kit/Tab")
    local width = STRIP_WIDTH / count
    object.Name = tab.name
    ui.rect(object):SetSizeDelta(width, ui.rect(object).SizeDelta.y)
    ui.place(object, centred(index, count) * width, 0)
    ui.text(object, "Label", texts.get(self.pack, tab.name))
    ui.choice(object, "", index == 1, function() openTab(self, tab) end)
end

function drawer.new(root, pack, tabs)
    local self = setmetatable({ root = root, pack = pack, shown = {} }, drawer)
    for index, tab in ipairs(tabs) do
        addTab(self, tab, index, #tabs)
    end
    openTab(self, tabs[1])
    return self
end

-- Rings the cards that are chosen now.
function drawer:refresh()
    for object, card in pairs(self.shown) do
        ui.get(object, "", Engine.UI.Toggle):SetWithoutNotice(card.isChosen())
    end
end

return drawer
