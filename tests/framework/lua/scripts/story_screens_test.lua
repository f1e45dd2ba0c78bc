-- The framework's module for its story screens, fed with reports as a story sends them.
local expect = require "expect"
local screens = require "stories.screens"

local typeof = tolvex.typeof

local PHONE, TIP, STATISTIC = 997, 1999, 999
local LINE_WAITS, LINE_SKIPPED, CHAT_WAITS = 1, 2, 3

local cases = {}

local function find(object, path)
    local found = object.Transform:Find(path)
    return found and found.SceneObject
end

local function textOf(object, path)
    return find(object, path):GetComponent(typeof(Engine.RichText)).Text
end

local function withScreens(case)
    local shown = screens.new(Engine.SceneObject.Find("/UIRoot/UICanvas"), "c001")
    local ok, failure = pcall(case, shown)
    shown:destroy()
    if not ok then
        error(failure, 0)
    end
end

local function phoneSays(shown, args)
    shown:onReport({ lua_action = PHONE, data_type = 1, args = args })
end

function cases.a_chat_shows_its_messages_replies_and_the_reply_chosen()
    withScreens(function(shown)
        phoneSays(shown, { send_actor = "c002", dialogueKey = "Coming?", choiceTitle = { "Yes", "No" } })
        expect.equal(shown.phone.ActiveSelf, true)
        expect.equal(textOf(shown.phone, "Case/Sender"), QELTTranslator.Translate("char_name", "c002"))
        expect.equal(textOf(shown.bubbles[1], "Label"), "Coming?")
        expect.equal(textOf(shown.phone, "Case/Reply2/Label"), "No")
        expect.equal(find(shown.phone, "Case/Reply3").ActiveSelf, false)

        phoneSays(shown, { choice_index = 1 })
        expect.equal(textOf(shown.bubbles[2], "Label"), "No")
        expect.equal(shown.bubbles[2]:GetComponent(typeof(Engine.RectTransform)).AnchorMin.x, 1)
        expect.equal(find(shown.phone, "Case/Reply1").ActiveSelf, false)
        local below = shown.bubbles[2]:GetComponent(typeof(Engine.RectTransform)).AnchoredPosition.y
        assert(below < 0, "the reply is not below the message")

        phoneSays(shown, { is_Close = true })
        expect.equal(shown.phone.ActiveSelf, false)
        expect.equal(#shown.bubbles, 0)
        expect.equal(shown.height, 0)
    end)
end

function cases.an_effect_shows_until_it_ends_and_a_missing_one_is_passed_over()
    withScreens(function(shown)
        local sparkle = find(shown.phone, "Case"):AddChild("Sparkle")
        sparkle:SetActive(false)
        phoneSays(shown, { effect_name = "Sparkle" })
        expect.equal(sparkle.ActiveSelf, true)
        phoneSays(shown, { hide_effect = true })
        expect.equal(sparkle.ActiveSelf, false)

        phoneSays(shown, { effect_name = "Confetti" })
        phoneSays(shown, { hide_effect = true })
    end)
end

function cases.the_arrows_show_while_the_story_waits_for_a_tap()
    withScreens(function(shown)
        shown:onReport({ lua_action = TIP, args = { tips_type = LINE_WAITS, tips_tag = false } })
        expect.equal(shown.lines.nextIcon.ActiveSelf, true)
        expect.equal(find(shown.phone, "Case/Next").ActiveSelf, false)

        shown:onReport({ lua_action = TIP, args = { tips_type = CHAT_WAITS, tips_tag = false } })
        expect.equal(shown.lines.nextIcon.ActiveSelf, false)
        expect.equal(find(shown.phone, "Case/Next").ActiveSelf, true)
    end)
end

function cases.there_is_no_skip_from_the_choices_until_one_is_made()
    withScreens(function(shown)
        local story = { isInUnskipClip = false }
        local button = shown.skipButton:GetComponent(typeof(Engine.GraphicGroup))
        shown:onReport({ lua_action = TIP, args = { tips_type = LINE_WAITS, tips_tag = true } })
        expect.equal(shown:canSkip(story), false)
        expect.equal(shown.lines.nextIcon.ActiveSelf, false)
        expect.near(button.Alpha, 0.4)

        -- After a choice, its line also reports that it was skipped.
        shown:onReport({ lua_action = STATISTIC, args = { name = "ABChoose", key = "silk", tl_id = "tale" } })
        shown:onReport({ lua_action = TIP, args = { tips_type = LINE_SKIPPED, tips_tag = true } })
        expect.equal(shown:canSkip(story), true)
        expect.near(button.Alpha, 1)

        story.isInUnskipClip = true
        expect.equal(shown:canSkip(story), false)
    end)
end

return cases
