-- Short ways to fill and wire the templates of UI/Kit. Most take an object and a path below it; "" is the object.
local mirror = require "mirror"
local sound = require "sound"
local texts = require "texts"

local Tweening, Ease = Engine.Tweening, Engine.Ease

local SHELL = "Shell"
local TOAST_SECONDS = 2

local ui = {}

local shell
local asking -- the alert of ui.confirm while it is unanswered

function ui.find(root, path)
    local found = path == "" and root.Transform or root.Transform:Find(path)
    return assert(found, root.Name .. " has no " .. path).SceneObject
end

-- A component: ui.get(root, "Panel/Volume", Engine.UI.Slider).
function ui.get(root, path, class)
    return ui.find(root, path):GetComponent(tolvex.typeof(class))
end

function ui.rect(object)
    return ui.get(object, "", Engine.RectTransform)
end

-- Adds a copy of a template, such as "UI/Kit/Card", mirrored for a language that reads from right to left.
function ui.add(parent, template)
    local object
    ResCache.LoadInstanceGameObject(template .. ".template", function(_, instance) object = instance end)
    assert(object, "There is no template " .. template)

    -- ResCache.AddGameObject would also move it to the parent's origin, away from its anchors.
    object:SetLayerRecursive(parent.Layer)
    object.Transform:SetParent(parent.Transform, false)
    if texts.isRightToLeft() then
        mirror(object)
    end
    return object
end

-- Moves an object from its anchor. x grows in the direction of reading.
function ui.place(object, x, y)
    ui.rect(object):SetAnchoredPosition(texts.isRightToLeft() and -x or x, y)
end

function ui.text(root, path, text)
    ui.get(root, path, Engine.RichText).Text = text
end

-- Shows one of the icons listed in art/interface/Icons.cs.
function ui.icon(root, path, name)
    ui.get(root, path, Engine.UI.Image).spriteName = "icon_" .. name
end

-- Makes an object a button, which dips under the finger and sounds.
function ui.click(root, path, action, soundName)
    local button = ui.find(root, path)
    UIEventUtils.Press(button, function(isDown)
        Tweening.Scale(button.Transform, isDown and 0.94 or 1, 0.12)
    end)
    UIEventUtils.Click(button, function()
        sound.play(soundName or "tap")
        action()
    end)
end

-- For anything with a Toggle. `changed` gets the new state.
function ui.toggle(root, path, isOn, changed)
    ui.get(root, path, Engine.UI.Toggle):SetWithoutNotice(isOn)
    UIEventUtils.ToggleChange(ui.find(root, path), function(value)
        sound.play("tap")
        changed(value)
    end)
end

-- A toggle whose knob slides across.
function ui.switch(root, path, isOn, changed)
    local knob = ui.rect(ui.find(root, path .. "/Knob"))
    local off = knob.AnchoredPosition
    knob.AnchoredPosition = isOn and -off or off
    ui.toggle(root, path, isOn, function(value)
        Tweening.MoveAnchored(knob, value and -off or off, 0.15)
        changed(value)
    end)
end

-- One of several tabs or cards, of which the ToggleGroup above them keeps one chosen.
function ui.choice(root, path, isChosen, chosen)
    local toggle = ui.get(root, path, Engine.UI.Toggle)
    toggle.Group = toggle.SceneObject:GetComponentInParent(tolvex.typeof(Engine.UI.ToggleGroup))
    ui.toggle(root, path, isChosen, function(isOn)
        if isOn then
            chosen()
        end
    end)
end

function ui.slider(root, path, value, changed)
    local slider = ui.get(root, path, Engine.UI.Slider)
    slider:SetWithoutNotice(value)
    UIEventUtils.SliderOnValueChanged(slider, changed)
end

-- Lets an object spring into view.
function ui.popIn(object, delay)
    object:SetLocalScale(0, 0, 0)
    Tweening.Scale(object.Transform, 1, 0.4):SetEase(Ease.OutBack):SetDelay(delay or 0)
end

-- Asks in the built-in alert, and calls `agreed` or, if there is one, `declined`.
function ui.confirm(title, question, agreed, declined)
    local function answer(soundName, action)
        return function()
            asking = nil
            sound.play(soundName)
            if action then
                action()
            end
        end
    end

    local yes, no = texts.get("Common", "yes"), texts.get("Common", "cancel")
    local alert = UIManager.ShowAlert(title, question, yes, no, true, answer("tap", agreed), answer("back", declined))
    asking = alert
    if texts.isRightToLeft() then
        -- The alert puts yes first for a reader from the left; here it comes first from the right.
        for path, side in pairs({ ["Panel/Yes"] = 1, ["Panel/Close/Paired"] = -1 }) do
            local button = ui.find(alert.SceneObject, path).Transform
            local position = button.LocalPosition
            button.LocalPosition = Vector3.New(side * math.abs(position.x), position.y, position.z)
        end
    end
end

-- Answers the question of ui.confirm as its close button does, as Escape does on a desktop. Returns whether one was
-- asked: an alert of the framework's that stands over it, with no close button, is left to its own button.
function ui.decline()
    if not (asking and UIManager.IsOpen("ui_alert") and asking.CloseButton.ActiveSelf) then
        return false
    end

    asking:OnClickClose()
    return true
end

-- Shows a line over everything for a moment.
function ui.toast(text)
    if not shell then
        return
    end

    local group = ui.get(shell, "Toast", Engine.GraphicGroup)
    ui.text(shell, "Toast/Label", text)
    Tweening.Kill(group)
    Tweening.Fade(group, 1, 0.2)
    Tweening.Sequence():AppendInterval(TOAST_SECONDS):Append(Tweening.Fade(group, 0, 0.4)):SetTarget(group)
end

-- Builds the frame around the pages, and returns the object that holds them.
function ui.start()
    local canvas = Engine.SceneObject.Find("/UIRoot/UICanvas")

    -- Objects outlive a restart.
    local previous = canvas.Transform:Find(SHELL)
    if previous then
        previous.SceneObject:DestroyImmediate()
    end

    shell = ui.add(canvas, "UI/" .. SHELL)
    return ui.find(shell, "Pages")
end

return ui
