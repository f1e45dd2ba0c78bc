-- One finger on the screen in this frame. Positions are pixels, and the phase is one of the numbers below.

local Touch = require("tolvex.valuetype")()

Touch.Began, Touch.Moved, Touch.Stationary, Touch.Ended, Touch.Canceled = 0, 1, 2, 3, 4

function Touch.New(fingerId, position, rawPosition, deltaPosition, deltaTime, tapCount, phase)
    return setmetatable({
        fingerId = fingerId or 0,
        position = position,
        rawPosition = rawPosition,
        deltaPosition = deltaPosition,
        deltaTime = deltaTime or 0,
        tapCount = tapCount or 0,
        phase = phase or Touch.Began,
    }, Touch)
end

--- True in the touch's last frame.
function Touch:IsOver()
    return self.phase == Touch.Ended or self.phase == Touch.Canceled
end

function Touch:__tostring()
    return ("finger %d at %s"):format(self.fingerId, self.position)
end

return Touch
