-- Lets the player turn Liora by dragging. Flicked, she spins on for a moment.
local outfit = require "outfit"
local set = require "set"

local DEGREES_A_SCREEN = 420
local FASTEST = 540 -- degrees a second
local GRIP = 18 -- how quickly she takes up the finger's speed
local FRICTION = 3
local WIDEST_GLANCE = 70
local TWIRL_SECONDS = 1.6
local RETURN_SECONDS = 0.7

local turntable = {}

local angle, speed, dragged = 0, 0, 0
local isHeld, isWatching = false, true
local tween

-- From -180 to 180.
local function wrapped(degrees)
    return (degrees + 180) % 360 - 180
end

local function turnTo(degrees)
    angle = degrees
    outfit.liora:turnTo(angle)

    -- She keeps her eyes on the player for as long as her neck allows.
    local canWatch = math.abs(wrapped(angle)) < WIDEST_GLANCE
    if canWatch ~= isWatching then
        isWatching = canWatch
        outfit.liora:lookAt(canWatch and set.camera.Transform or nil)
    end
end

local function stop()
    if tween then
        tween:Kill()
    end
    tween, speed = nil, 0
end

local function comeToFront(turns, seconds)
    stop()
    tween = Engine.Tweening.Between(wrapped(angle), 360 * turns, seconds, turnTo):SetEase(Engine.Ease.InOutSine)
end

local function update(deltaTime)
    if deltaTime > 0 and (isHeld or dragged ~= 0) then
        local asked = Mathf.Clamp(dragged / deltaTime, -FASTEST, FASTEST)
        speed = Mathf.Lerp(speed, asked, 1 - math.exp(-GRIP * deltaTime))
    else
        speed = speed * math.exp(-FRICTION * deltaTime)
    end
    dragged = 0

    if math.abs(speed) > 1 then
        turnTo(angle + speed * deltaTime)
    end
end

-- `area` is the graphic that takes the drags.
function turntable.open(area)
    UIEventUtils.Press(area, function(isDown)
        isHeld = isDown
        if isDown then
            stop()
        end
    end)
    UIEventUtils.Drag(area, function(movement)
        dragged = dragged - movement.x / Engine.Screen.Width * DEGREES_A_SCREEN
    end)
    UpdateBeat:Add(update)
end

function turntable.twirl()
    comeToFront(1, TWIRL_SECONDS)
end

function turntable.close()
    UpdateBeat:Remove(update)
    isHeld = false
    comeToFront(0, RETURN_SECONDS)
end

return turntable
