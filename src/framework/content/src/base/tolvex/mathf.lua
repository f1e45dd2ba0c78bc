-- Fills the global Mathf, in which the host has put PerlinNoise. Angles are degrees.

local abs, floor, max = math.abs, math.floor, math.max

Mathf.PI = math.pi
Mathf.Deg2Rad = math.pi / 180
Mathf.Rad2Deg = 180 / math.pi

function Mathf.Clamp(value, low, high)
    return value < low and low or value > high and high or value
end

function Mathf.Clamp01(value)
    return Mathf.Clamp(value, 0, 1)
end

function Mathf.Sign(value)
    return value < 0 and -1 or 1
end

--- Halves round up.
function Mathf.Round(value)
    return floor(value + 0.5)
end

function Mathf.Approximately(a, b)
    return abs(a - b) <= 1e-6 * max(abs(a), abs(b), 1)
end

function Mathf.LerpUnclamped(from, to, t)
    return from + (to - from) * t
end

function Mathf.Lerp(from, to, t)
    return from + (to - from) * Mathf.Clamp01(t)
end

function Mathf.InverseLerp(from, to, value)
    return from == to and 0 or Mathf.Clamp01((value - from) / (to - from))
end

function Mathf.SmoothStep(from, to, t)
    t = Mathf.Clamp01(t)
    return from + (to - from) * t * t * (3 - 2 * t)
end

function Mathf.MoveTowards(current, target, maxStep)
    return abs(target - current) <= maxStep and target or current + Mathf.Sign(target - current) * maxStep
end

function Mathf.Repeat(value, length)
    return value % length
end

function Mathf.PingPong(value, length)
    return length - abs(value % (length * 2) - length)
end

--- The shortest turn from one angle to another, from -180 to 180.
function Mathf.DeltaAngle(from, to)
    local delta = (to - from) % 360
    return delta > 180 and delta - 360 or delta
end

function Mathf.LerpAngle(from, to, t)
    return from + Mathf.DeltaAngle(from, to) * Mathf.Clamp01(t)
end

return Mathf
