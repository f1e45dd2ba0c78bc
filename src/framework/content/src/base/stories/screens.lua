-- The framework's story screens, StoryRes/UI/dialogue, phone and skip, on a canvas. The story fills the lines and
-- choices by itself; this draws the phone's chat from the story's reports, shows the arrows while the story waits for
-- a tap, and skips. docs/scripting/first-story.md shows it at work.
--
--     local screens = require("stories.screens").new(canvas, "c001")    -- the key of the phone's owner
--     story:PushSceneObjToPool("Dialogue", screens.dialogue, false, true)
--     story:PushSceneObjToPool("Phone", screens.phone, false, true)
--     function CsCallLua(text) screens:onReport(cjson.decode(text)) end
--     UIEventUtils.Click(screens.skipButton, function() screens:skip(story) end)
local typeof = tolvex.typeof

local Tweening = Engine.Tweening

-- The report codes of docs/scripting/stories.md that the screens answer.
local PHONE, TIP, STATISTIC = 997, 1999, 999
local LINE_WAITS, CHAT_WAITS = 1, 3

local WIDEST_TEXT = 520
local PADDING = Vector2.New(64, 40)
local GAP = 22
local SCROLL_SECONDS = 0.3
local DIMMED = 0.4

local Screens = {}
Screens.__index = Screens

local function child(object, path)
    local found = object.Transform:Find(path)
    if found == nil then
        error(("%s has no part %s, which stories.screens draws on"):format(object.Name, path), 2)
    end
    return found.SceneObject
end

function Screens.new(canvas, owner)
    local dialogue = ResCache.AddGameObject(canvas, "StoryRes/UI/dialogue")
    local phone = ResCache.AddGameObject(canvas, "StoryRes/UI/phone")
    local skip = ResCache.AddGameObject(canvas, "StoryRes/UI/skip")
    dialogue.Name, phone.Name, skip.Name = "Dialogue", "Phone", "Skip"
    return setmetatable({
        owner = owner,
        dialogue = dialogue,
        phone = phone,
        skipScreen = skip,
        skipButton = child(skip, "Button"),
        lines = dialogue:GetComponent(typeof(DialogueCore)),
        chat = phone:GetComponent(typeof(PhoneDialogueCore)),
        messages = child(phone, "Case/Screen/Messages"),
        bubbles = {},
        -- Where the list of messages stands before it scrolls.
        top = child(phone, "Case/Screen/Messages"):GetComponent(typeof(Engine.RectTransform)).AnchoredPosition.y,
        replies = {},
        height = 0,
        isChoosing = false,
    }, Screens)
end

-- Puts a message below the others, and scrolls it into view.
function Screens:say(text, isOwn)
    local bubble = ResCache.AddGameObject(self.messages, isOwn and "StoryRes/UI/parts/own-bubble"
        or "StoryRes/UI/parts/bubble")
    local label = child(bubble, "Label"):GetComponent(typeof(Engine.RichText))
    label.Text = text
    local rect = bubble:GetComponent(typeof(Engine.RectTransform))
    rect.SizeDelta = label:GetPreferredSize(WIDEST_TEXT) + PADDING
    rect:SetAnchoredPosition(0, -self.height)
    table.insert(self.bubbles, bubble)

    self.height = self.height + rect.SizeDelta.y + GAP
    local list = self.messages:GetComponent(typeof(Engine.RectTransform))
    local scrolled = math.max(0, self.height - list.SizeDelta.y)
    Tweening.Kill(list)
    Tweening.MoveAnchored(list, Vector2.New(0, self.top + scrolled), SCROLL_SECONDS)
end

-- An empty list puts the buttons away.
function Screens:offer(replies)
    self.replies = replies
    for index = 1, self.chat.chooseListeners.Count do
        local button = child(self.phone, "Case/Reply" .. index)
        button:SetActive(replies[index] ~= nil)
        if replies[index] then
            child(button, "Label"):GetComponent(typeof(Engine.RichText)).Text = replies[index]
        end
    end
end

function Screens:showStep(step)
    if not self.phone.ActiveSelf then
        self.phone:SetActive(true)
    end
    if step.send_actor and step.send_actor ~= self.owner then
        child(self.phone, "Case/Sender"):GetComponent(typeof(Engine.RichText)).Text =
            QELTTranslator.Translate("char_name", step.send_actor)
    end
    if step.dialogueKey then
        self:say(step.dialogueKey, step.send_actor == self.owner)
    end
    if step.effect_name then
        self.effect = self.phone.Transform:Find("Case/" .. step.effect_name)
        if self.effect then
            self.effect.SceneObject:SetActive(true)
        end
    end
    self:offer(step.choiceTitle or {})
end

-- Takes the messages away, so that the next chat starts empty.
function Screens:closePhone()
    for _, bubble in ipairs(self.bubbles) do
        bubble:Destroy()
    end
    self.bubbles, self.height = {}, 0
    local list = self.messages:GetComponent(typeof(Engine.RectTransform))
    Tweening.Kill(list)
    list:SetAnchoredPosition(0, self.top)
    self:offer({})
    self.phone:SetActive(false)
end

function Screens:onPhone(report)
    child(self.phone, "Case/Next"):SetActive(false)
    if report.is_Close then
        self:closePhone()
    elseif report.hide_effect then
        if self.effect then
            self.effect.SceneObject:SetActive(false)
        end
    elseif report.choice_index then
        self:say(self.replies[report.choice_index + 1], true)
        self:offer({})
    else
        self:showStep(report)
    end
end

function Screens:setChoosing(isChoosing)
    self.isChoosing = isChoosing
    self.skipButton:GetComponent(typeof(Engine.GraphicGroup)).Alpha = isChoosing and DIMMED or 1
end

function Screens:onTip(tip)
    -- A line with choices also reports that it is skipped, after the choice.
    if tip.tips_tag and tip.tips_type == LINE_WAITS then
        self:setChoosing(true)
    end
    local arrow = self.lines.nextIcon
    if arrow then
        arrow:SetActive(tip.tips_type == LINE_WAITS and not self.isChoosing)
    end
    child(self.phone, "Case/Next"):SetActive(tip.tips_type == CHAT_WAITS and #self.replies == 0)
end

--- Takes a decoded report of any kind, and answers those of the screens.
function Screens:onReport(report)
    local args = report.args or report
    if report.lua_action == PHONE then
        self:onPhone(args)
    elseif report.lua_action == TIP then
        self:onTip(args)
    elseif report.lua_action == STATISTIC and args.name == "ABChoose" then
        self:setChoosing(false)
    end
end

--- A choice that is jumped past leaves both its branches muted, so there is no skip while one shows.
function Screens:canSkip(story)
    return not (self.isChoosing or story.isInUnskipClip)
end

--- Jumps to the story's next stop point, or to its end. What a jump passes is not tidied, so the screens are.
function Screens:skip(story)
    if not self:canSkip(story) then
        return
    end

    local arrow = self.lines.nextIcon
    if arrow then
        arrow:SetActive(false)
    end
    self.lines:HideCurDialog()
    self:closePhone()

    local time = story:GetSkipTime(0, false)
    if time < 0 then
        time = story.maxTime
    end
    story:BeforeDialogSkip()
    story:MixAnimationAfSkip(time)
    story:LuaSkipToTime(time)
end

--- Destroys the screens. The story does not, because it may be one of several.
function Screens:destroy()
    self.dialogue:Destroy()
    self.phone:Destroy()
    self.skipScreen:Destroy()
end

return Screens
