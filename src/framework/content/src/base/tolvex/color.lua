-- A colour with straight alpha. Channels run from 0 to 1, and beyond for light.

local abs, setmetatable, type = math.abs, setmetatable, type

local Color = require("tolvex.valuetype") {
    Clear = { 0, 0, 0, 0 },
    Black = { 0, 0, 0 },
    White = { 1, 1, 1 },
    Grey = { 0.5, 0.5, 0.5 },
    Red = { 1, 0, 0 },
    Green = { 0, 1, 0 },
    Blue = { 0, 0, 1 },
    Yellow = { 1, 1, 0 },
    Cyan = { 0, 1, 1 },
    Magenta = { 1, 0, 1 },
}

local function new(r, g, b, a)
    return setmetatable({ r = r or 0, g = g or 0, b = b or 0, a = a or 1 }, Color)
end

Color.New = new

--- Reads "#RRGGBB" or "#RRGGBBAA".
function Color.FromHex(text)
    local r, g, b, a = text:match("^#?(%x%x)(%x%x)(%x%x)(%x?%x?)$")
    if not r or #a == 1 then
        error(("%q is not a colour like #RRGGBB or #RRGGBBAA"):format(text), 2)
    end
    return new(tonumber(r, 16), tonumber(g, 16), tonumber(b, 16), tonumber(a, 16) or 255) / 255
end

function Color:Set(r, g, b, a)
    self.r, self.g, self.b, self.a = r or 0, g or 0, b or 0, a or 1
    return self
end

function Color:Get()
    return self.r, self.g, self.b, self.a
end

function Color:Clone()
    return new(self:Get())
end

function Color:WithAlpha(alpha)
    return new(self.r, self.g, self.b, alpha)
end

function Color.LerpUnclamped(from, to, t)
    return from + (to - from) * t
end

function Color.Lerp(from, to, t)
    return Color.LerpUnclamped(from, to, Mathf.Clamp01(t))
end

function Color.__add(a, b)
    return new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a)
end

function Color.__sub(a, b)
    return new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a)
end

--- By a number, or channel by channel.
function Color.__mul(a, b)
    if type(a) == "number" then
        a, b = b, a
    end
    if type(b) == "number" then
        return new(a.r * b, a.g * b, a.b * b, a.a * b)
    end
    return new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a)
end

function Color.__div(color, divisor)
    return new(color.r / divisor, color.g / divisor, color.b / divisor, color.a / divisor)
end

function Color.__eq(a, b)
    return abs(a.r - b.r) + abs(a.g - b.g) + abs(a.b - b.b) + abs(a.a - b.a) < 1e-5
end

function Color:__tostring()
    return ("RGBA(%s, %s, %s, %s)"):format(self:Get())
end

return Color
