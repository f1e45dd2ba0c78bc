-- One page is shown at a time. The page "settings" is the template UI/Pages/settings.template and the module
-- pages/settings.lua, which has:
--
--   open(root, ...)   fills and wires the fresh copy of the template
--   close()           optional: undoes what it did outside that copy
--   leave(go)         optional: asked before the Back button or Escape leaves the page, and calls go() to leave
--
-- A button at "Header/Back" or "Back", and the Escape key, return to the page before, which is opened anew. A page
-- takes no tap until it has faded in, and none where the pointer was as it opened until a double click's time is
-- over, so that the second click of a double click on the button that opened it does not also press whatever the new
-- page has in the same place. Players click twice as slowly as 0.8 s apart, and that is measured in real time, since a
-- window may draw its frames faster or slower than the fade counts on.
local sound = require "sound"
local ui = require "ui"

local Tweening, Ease = Engine.Tweening, Engine.Ease

local FADE_IN_SECONDS = 0.35
local FADE_OUT_SECONDS = 0.15
local DOUBLE_CLICK_SECONDS = 0.8
local DOUBLE_CLICK_REACH = 0.04 -- of the screen's height, either way

local pages = {}

local holder
local shown
local history = {}
local wasTyping = false

local function groupOf(root)
    return root:AttachComponent(tolvex.typeof(Engine.GraphicGroup))
end

local function closeShown()
    local root, page = shown.root, shown.page
    shown = nil
    if page.close then
        page.close()
    end

    local group = groupOf(root)
    group.CatchesPointers = false
    Tweening.Kill(group)
    Tweening.Fade(group, 0, FADE_OUT_SECONDS):OnComplete(function() root:Destroy() end)
end

-- Laid over the page after it has been filled, so that it is above all that the page holds.
local function guardWherePointed(root)
    local guard = ui.add(root, "UI/Kit/ClickGuard")
    local pointer, width, height = Engine.Input.PointerPosition, Engine.Screen.Width, Engine.Screen.Height
    local reach = DOUBLE_CLICK_REACH * height
    ui.rect(guard):SetAnchors(
        Vector2.New((pointer.x - reach) / width, (pointer.y - reach) / height),
        Vector2.New((pointer.x + reach) / width, (pointer.y + reach) / height))
    return guard
end

local function show(visit)
    local page = require("pages." .. visit.name)
    if shown then
        closeShown()
    end

    local root = ui.add(holder, "UI/Pages/" .. visit.name)
    shown = { root = root, page = page, openedAt = Engine.Time.UnscaledTime }
    local group = groupOf(root)
    group.CatchesPointers = false
    Tweening.Fade(group, 0, FADE_IN_SECONDS):From():OnComplete(function() group.CatchesPointers = true end)
    Tweening.Scale(root.Transform, 1.04, FADE_IN_SECONDS):From():SetEase(Ease.OutCubic)

    local back = root.Transform:Find("Header/Back") or root.Transform:Find("Back")
    if back then
        UIEventUtils.Click(back.SceneObject, function() pages.leave() end)
    end
    page.open(root, unpack(visit.arguments))
    shown.guard = guardWherePointed(root)
    print("Opened the page " .. visit.name)
    return root
end

-- A click reaches the page only in the frame after it came, and in a slow window that frame may begin well after it:
-- so the guard goes a frame after its time is up, when every click still to come came after that time.
local function liftGuard()
    if not (shown and shown.guard) or Engine.Time.UnscaledTime - shown.openedAt < DOUBLE_CLICK_SECONDS then
        return
    end

    if shown.isGuardDue then
        shown.guard:Destroy()
        shown.guard = nil
    end
    shown.isGuardDue = true
end

local function watchBackKey()
    -- In a text field, Escape only puts the old text back.
    local isTyping = wasTyping
    wasTyping = Engine.TextInput.Active

    -- Asked only on a key press: a text passed to the host every frame would leave garbage behind every frame. A
    -- question on screen is answered no, so a second Escape stays where the first asked to leave.
    if Engine.Input.WasKeyPressed(Engine.Key.Escape) and not isTyping and not ui.decline()
        and not UIManager.IsOpen("ui_alert") then
        pages.leave()
    end
end

function pages.start()
    holder = ui.start()
    UpdateBeat:Add(liftGuard)
    UpdateBeat:Add(watchBackKey)
end

-- Further arguments go to the page's open. Returns the page's object.
function pages.open(name, ...)
    table.insert(history, { name = name, arguments = { ... } })
    return show(history[#history])
end

-- As the Back button does: the page may ask first.
function pages.leave()
    local page = shown and shown.page
    if page and page.leave then
        page.leave(pages.back)
    else
        pages.back()
    end
end

-- Returns to the page before at once.
function pages.back()
    if #history > 1 then
        sound.play("back")
        table.remove(history)
        show(history[#history])
    end
end

-- Opens the present page anew.
function pages.reload()
    show(history[#history])
end

return pages
