-- Draws a chat from the story's reports. The story itself listens to the taps and the reply buttons.
local pet = require "pet"
local sound = require "sound"
local ui = require "ui"

local Tweening, Ease = Engine.Tweening, Engine.Ease

local OWNER = "c001"
local WIDEST_TEXT = 540
local PADDING = Vector2.New(72, 48)
local GAP = 20
local STICKER_SIZE = Vector2.New(300, 310)
local SLIDE_SECONDS = 0.3

local phone = {}
phone.__index = phone

function phone.new(root)
    return setmetatable({
        root = root,
        core = ui.get(root, "", PhoneDialogueCore),
        messages = ui.find(root, "Case/Screen/Messages"),
        height = 0,
    }, phone)
end

function phone:open()
    if not self.root.ActiveSelf then
        self.root:SetActive(true)
        local case = ui.rect(ui.find(self.root, "Case"))
        Tweening.MoveAnchored(case, Vector2.New(0, -case.SizeDelta.y), SLIDE_SECONDS):From():SetEase(Ease.OutCubic)
    end
end

function phone:close()
    self.root:SetActive(false)
end

-- Puts a message below the others, and scrolls to it if the screen is full.
function phone:append(message, size)
    local rect = ui.rect(message)
    rect.SizeDelta = size
    rect:SetAnchoredPosition(0, -self.height)
    ui.popIn(message)

    self.height = self.height + size.y + GAP
    local list = ui.rect(self.messages)
    Tweening.MoveAnchored(list, Vector2.New(0, math.max(0, self.height - list.SizeDelta.y)), SLIDE_SECONDS)
end

function phone:say(text, isOwn)
    local bubble = ui.add(self.messages, isOwn and "UI/Story/OwnMessage" or "UI/Story/Message")
    local label = ui.get(bubble, "Label", Engine.RichText)
    label.Text = text
    self:append(bubble, label:GetPreferredSize(WIDEST_TEXT) + PADDING)
    sound.play(isOwn and "tap" or "message")
end

function phone:sendSticker(animation)
    local sticker = ui.add(self.messages, "UI/Story/Sticker")
    pet.loop(ui.find(sticker, "Mochi"), animation)
    self:append(sticker, STICKER_SIZE)
    sound.play("sparkle")
end

-- An empty list puts the buttons away.
function phone:offer(replies)
    self.replies = replies
    for index = 1, self.core.chooseListeners.Count do
        local button = ui.find(self.root, "Case/Reply" .. index)
        button:SetActive(replies[index] ~= nil)
        if replies[index] then
            ui.text(button, "Label", replies[index])
            ui.popIn(button, 0.4 + 0.1 * index)
        end
    end
end

function phone:showEffect(name)
    self.effect = ui.find(self.root, "Case/" .. name)
    self.effect:SetActive(true)
end

function phone:showStep(step)
    self:open()
    if step.dialogueKey then
        self:say(step.dialogueKey, step.send_actor == OWNER)
    end
    if step.skel2d_ani_name then
        self:sendSticker(step.skel2d_ani_name)
    end
    if step.effect_name then
        self:showEffect(step.effect_name)
    end
    self:offer(step.choiceTitle or {})
end

function phone:showArrow(isShown)
    ui.find(self.root, "Case/Next"):SetActive(isShown)
end

function phone:onReport(report)
    self:showArrow(false)
    if report.is_Close then
        self:close()
    elseif report.hide_effect then
        self.effect:SetActive(false)
    elseif report.choice_index then
        self:say(self.replies[report.choice_index + 1], true)
        self:offer({})
    else
        self:showStep(report)
    end
end

return phone
