-- Plays a chapter: pages.open("chapter", chapters.all[1]). At its end it goes back to the page before; the close button
-- or Escape asks first, since a chapter left part-way starts again from the beginning. Space and Enter move a line on
-- as a tap does.
local breeze = require "breeze"
local chapters = require "story.chapters"
local lines = require "story.lines"
local pages = require "pages"
local phone = require "story.phone"
local reports = require "story.reports"
local set = require "set"
local sound = require "sound"
local stage = require "story.stage"
local texts = require "texts"
local titlecard = require "story.titlecard"
local ui = require "ui"

local Tweening = Engine.Tweening

-- The auto button goes through these. At the quick pace the phone also replies by itself.
local PACES = {
    { caption = "auto", isAuto = false, speed = 1, icon = "play" },
    { caption = "autoOn", isAuto = true, speed = 1, icon = "pause" },
    { caption = "autoQuick", isAuto = true, speed = 2, icon = "pause" },
}

local SCREENS = { "Speech", "Thought", "Narration", "Phone", "SkipArea" }
local LINE_WAITS, CHAT_WAITS = 1, 3
local CURTAIN_SECONDS = 0.8

local page = {}

local now

local function drawCurtain(alpha)
    local curtain = ui.get(now.root, "Curtain", Engine.UI.RawImage)
    Tweening.Kill(curtain)
    Tweening.Fade(curtain, alpha, CURTAIN_SECONDS)
end

local function setPace(index)
    local pace = PACES[index]
    now.pace = index
    now.lines:setAuto(pace.isAuto)
    now.phone.core.Auto = pace.isAuto
    now.story:SetSpeed(pace.speed)
    ui.text(now.root, "Auto/Label", texts.get("Story", pace.caption))
    ui.icon(now.root, "Auto/Icon", pace.icon)
end

-- A choice that is jumped past would leave both its branches unplayed.
local function canSkip()
    return not (now.story.isInUnskipClip or now.isChoosing or now.isEnding)
end

local function showWhetherSkippable()
    now.skipButton.Alpha = canSkip() and 1 or 0.35
end

local function wasKeyPressed(...)
    for _, key in ipairs({ ... }) do
        if Engine.Input.WasKeyPressed(key) then
            return true
        end
    end
    return false
end

-- The keys go where a tap on the lines would, and only while it would.
local function watchKeys()
    local taps = now.taps
    if taps.IsActiveAndEnabled and not UIManager.IsOpen("ui_alert")
        and wasKeyPressed(Engine.Key.Space, Engine.Key.Enter) then
        taps:OnClick(nil)
    end
end

local function update()
    showWhetherSkippable()
    watchKeys()
end

local function closeCurtain()
    now.isEnding = true
    drawCurtain(1)
end

-- The story does not tidy what a jump passes over. The curtain hides the jump itself.
local function skip()
    if not canSkip() then
        return
    end

    local story = now.story
    now.lines:hide()
    now.phone:close()
    titlecard.hide(ui.find(now.root, "TitleCard"))

    ui.get(now.root, "Curtain", Engine.UI.RawImage).alpha = 1
    drawCurtain(0)

    local time = story:GetSkipTime(0, false)
    if time < 0 then
        time = story.maxTime - story:GetDramaEndTime()
    end
    story:BeforeDialogSkip()
    story:MixAnimationAfSkip(time)
    story:LuaSkipToTime(time)
end

local function listen(chapter)
    local card = ui.find(now.root, "TitleCard")
    reports.listen({
        titleShown = function()
            titlecard.show(card, chapters.text(chapter, "number"), chapters.text(chapter, "title"))
        end,
        titleHidden = function() titlecard.hide(card) end,
        lineStarted = function() now.lines:type() end,
        lineEnded = function() now.lines:showArrow(false) end,
        sound = function(report) sound.play(report.sound_name) end,
        gustStarted = function() breeze.stirHair(true) end,
        gustEnded = function() breeze.stirHair(false) end,
        endNear = closeCurtain,

        -- There are no recorded voices, so each of the two has a few notes of her own.
        voice = function(report)
            if report.char_key == "c001" or report.char_key == "c002" then
                sound.play("voice_" .. report.char_key)
            end
        end,
        phone = function(report) now.phone:onReport(report) end,
        tip = function(report)
            now.lines:showArrow(report.tips_type == LINE_WAITS and not now.isChoosing)
            now.phone:showArrow(report.tips_type == CHAT_WAITS and #now.phone.replies == 0)
        end,
        choiceAhead = function() now.isChoosing = true end,
        statistic = function(report)
            if report.name == "ABChoose" then
                chapters.choose(report.key)
                now.isChoosing = false
                sound.play("open")
            end
        end,
    })
end

local function supply(story, objects)
    for _, name in ipairs(SCREENS) do
        objects[name] = ui.find(now.root, name)
    end
    for key, object in pairs(objects) do
        story:PushSceneObjToPool(key, object, key == "c001" or key == "c002", true)
    end
end

local function play(chapter)
    local story = now.story
    story.canPreload = true
    story:AddCompleteCallback(function()
        chapters.markRead(chapter)
        pages.back()
    end)
    story:MuteTracks(chapters.tracksLeftOut(chapter), true)
    story:StartFirstPlay()
    story:StartDependOnLoaders()
    setPace(now.pace)
    drawCurtain(0)
end

function page.open(root, chapter)
    local story = ResCache.AddGameObject(set.root, chapters.path(chapter)):GetComponent(tolvex.typeof(TimelineCore))
    now = {
        root = root,
        story = story,
        lines = lines.new(root, story),
        phone = phone.new(ui.find(root, "Phone")),
        skipButton = ui.get(root, "Skip", Engine.GraphicGroup),
        taps = ui.get(root, "Taps", VEventTrigger),
        pace = 1,
    }

    listen(chapter)
    supply(story, stage.open())
    ui.click(root, "Auto", function() setPace(now.pace % #PACES + 1) end)
    ui.click(root, "Skip", skip)
    UpdateBeat:Add(update)
    play(chapter)
end

-- The story holds still while the player makes up her mind, with auto play off, and goes on as it was if she stays.
function page.leave(go)
    if now.isEnding then
        go()
        return
    end

    local story = now.story
    local wasPaused = story.IsTimelinePaused
    if not wasPaused then
        story:PauseDirector()
    end
    now.lines:setAuto(false)
    now.phone.core.Auto = false
    ui.confirm(texts.get("Story", "leave"), texts.get("Story", "leaveQuestion"), go, function()
        if not wasPaused then
            story:ResumeDirector()
        end
        setPace(now.pace)
    end)
end

function page.close()
    UpdateBeat:Remove(update)
    reports.listen({})
    now.story.SceneObject:DestroyImmediate()
    breeze.stirHair(false)
    stage.close()
    now = nil
end

return page
