-- Small effects of the interface: a name tag, petals on a spline, a long press with its reward, and the room's film.
local outfit = require "outfit"
local set = require "set"
local shots = require "gallery.shots"
local sound = require "sound"
local stages = require "gallery.stage"
local texts = require "texts"
local ui = require "ui"

local Ease = Engine.Ease

local PETALS = 4
local ABOVE_HEAD = Vector3.New(0, 0.34, 0)
local STROLL_METRES, STROLL_SECONDS = 0.36, 2.4

local flourishes = {}

local stage = stages.new()

local function addNameTag(root)
    local tag, head = ui.find(root, "Tag").Transform, outfit.liora:bone("Head")
    ui.text(root, "Tag/Label", texts.get("Gallery", "liora"))
    ui.get(root, "", WorldToScreenUI):Add(1, Vector3.New(0, 0, tag.Position.z), ABOVE_HEAD, head, tag)
end

-- They follow one another at even distances, and each starts again when it has arrived.
local function addPetals(root)
    for index = 1, PETALS do
        local path = ui.get(ui.add(ui.find(root, "Petals"), "Gallery/Petal"), "", QeltAnimBezier)
        path.delay = (index - 1) * path.moveTimer / PETALS
        path:ExecuteInPlayMode()
        stage:listen(UpdateBeat, function()
            if not path.IsPlaying then
                path.delay = 0
                path:ExecuteInPlayMode()
            end
        end)
    end
end

-- Each character drops in after the one before, bounces, and floats away. Times are in the effect's frames.
local function showReward(root)
    local effect = ui.get(root, "Reward", EffectRichText)
    effect.richText = ui.get(root, "Reward", Engine.RichText)
    effect:ClearSequence()
    effect:SetText(texts.get("Gallery", "reward"))
    local lag = texts.isRightToLeft() and 0 or 2 -- Arabic letters are joined, and must move as one.
    for character = 0, effect.characterCount - 1 do
        local first = character * lag
        effect:SetStartAlpha(character, 0)
        effect:SetStartPosition(character, 0, 220)
        effect:AddAlphaTween(character, first, 4, 1)
        effect:AddPositionYTween(character, first, 22, 0, Ease.OutBounce)
        effect:AddPositionYTween(character, first + 55, 12, 90, Ease.InQuad)
        effect:AddAlphaTween(character, first + 55, 12, 0)
    end
    effect:StartSequence()
    sound.play("sparkle")
    outfit.liora:pose("happy")
end

local function wireLongPress(root)
    local ring = ui.get(root, "Panel/Ring", LoadingCircleControl)
    local isHeld
    local function hold(isDown)
        isHeld = isDown
        if isDown then
            ring:ShowLoadingCircle()
        else
            ring:HideLoadingCircle()
        end
    end

    hold(false)
    UIEventUtils.Press(ui.find(root, "Panel/Hold"), hold)
    stage:listen(UpdateBeat, function()
        if isHeld and ring:OnPressed() then
            hold(false)
            showReward(root)
        end
    end)
end

-- She walks to one edge of the dais, across to the other, and back to the middle.
local function wireStroll(root)
    local liora = outfit.liora
    local time
    local function stop()
        time = nil
        liora.object.Transform.LocalPosition = Vector3.Zero
        liora:turnTo(0)
        liora:pose("idle")
    end

    stage:onClear(stop)
    ui.click(root, "Panel/Walk", function()
        time = time or 0
        liora:pose("walk")
    end)
    stage:listen(UpdateBeat, function(deltaTime)
        time = time and time + deltaTime
        if time and time >= 2 * STROLL_SECONDS then
            stop()
        elseif time then
            local angle = math.pi * time / STROLL_SECONDS
            local turned = math.min(1, 4 * time, 4 * (2 * STROLL_SECONDS - time))
            liora.object.Transform.LocalPosition = Vector3.New(STROLL_METRES * math.sin(angle), 0, 0)
            liora:turnTo(-80 * turned * math.tanh(3 * math.cos(angle)))
        end
    end)
end

local function wireFilm(root)
    local isWatching = false
    ui.click(root, "Panel/Film", function()
        isWatching = not isWatching
        set.look(isWatching and shots.screen or shots.whole, 1.2)
        ui.icon(root, "Panel/Film/Icon", isWatching and "name" or "play")
        ui.find(root, "Tag"):SetActive(not isWatching)
    end)
end

function flourishes.open(root)
    set.look(shots.whole, 0.8)
    ui.text(root, "Header/Title", texts.get("Gallery", "flourishes"))
    ui.text(root, "Panel/Note", texts.get("Gallery", "flourishes_help"))
    addNameTag(root)
    addPetals(root)
    wireLongPress(root)
    wireStroll(root)
    wireFilm(root)
end

function flourishes.close()
    stage:clear()
end

return flourishes
