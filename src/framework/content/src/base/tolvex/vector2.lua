local setmetatable, type = setmetatable, type

local Vector2 = require("tolvex.valuetype") {
    Zero = { 0, 0 },
    One = { 1, 1 },
    Right = { 1, 0 },
    Left = { -1, 0 },
    Up = { 0, 1 },
    Down = { 0, -1 },
}

local function new(x, y)
    return setmetatable({ x = x or 0, y = y or 0 }, Vector2)
end

Vector2.New = new

function Vector2:Set(x, y)
    self.x, self.y = x or 0, y or 0
    return self
end

function Vector2:Get()
    return self.x, self.y
end

function Vector2.Dot(a, b)
    return a.x * b.x + a.y * b.y
end

function Vector2.Scale(a, b)
    return new(a.x * b.x, a.y * b.y)
end

function Vector2.__add(a, b)
    return new(a.x + b.x, a.y + b.y)
end

function Vector2.__sub(a, b)
    return new(a.x - b.x, a.y - b.y)
end

function Vector2.__mul(vector, factor)
    if type(vector) == "number" then
        vector, factor = factor, vector
    end
    return new(vector.x * factor, vector.y * factor)
end

return require("tolvex.vector")(Vector2)
