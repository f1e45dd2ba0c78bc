-- The three dialogue screens of UI/Pages/chapter. The story fills and shows them; this adds the typing and the arrow.
local ui = require "ui"

local Tweening, Ease = Engine.Tweening, Engine.Ease

local SCREENS = { "Speech", "Thought", "Narration" }
local LONGEST_LINE = 160
local LETTERS_A_SECOND = 90

local SPEAKERS = { "c001", "c002", "thought", "letter", "narrator" }
local COLOURS = { "#4A2C4F", "#2F5A55", "#FFF6EE", "#FBE6B4", "#FFF6EE" }

local lines = {}
lines.__index = lines

function lines.new(root, story)
    local self = setmetatable({ screens = {} }, lines)
    for index, name in ipairs(SCREENS) do
        self.screens[index] = ui.get(root, name, DialogueCore)
    end
    story:SetCharIDToTextColorDict(SPEAKERS, COLOURS)
    return self
end

function lines:setAuto(isAuto)
    for _, screen in ipairs(self.screens) do
        screen.Auto = isAuto
    end
end

function lines:showArrow(isShown)
    for _, screen in ipairs(self.screens) do
        if screen.nextIcon then
            screen.nextIcon:SetActive(isShown)
        end
    end
end

-- A line's report does not say which screen it is on, and the others are hidden anyway.
function lines:type()
    for _, screen in ipairs(self.screens) do
        local label = screen.dialogText
        label.VisibleCharacters = 0
        Tweening.Kill(label)
        Tweening.Between(0, LONGEST_LINE, LONGEST_LINE / LETTERS_A_SECOND, function(count)
            label.VisibleCharacters = math.floor(count)
        end):SetEase(Ease.Linear):SetTarget(label)
    end
end

function lines:hide()
    self:showArrow(false)
    for _, screen in ipairs(self.screens) do
        screen:SetDialogGoActive(false)
    end
end

return lines
