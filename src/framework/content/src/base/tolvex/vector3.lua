local setmetatable, type = setmetatable, type

local Vector3 = require("tolvex.valuetype") {
    Zero = { 0, 0, 0 },
    One = { 1, 1, 1 },
    Right = { 1, 0, 0 },
    Left = { -1, 0, 0 },
    Up = { 0, 1, 0 },
    Down = { 0, -1, 0 },
    Forward = { 0, 0, 1 },
    Back = { 0, 0, -1 },
}

local function new(x, y, z)
    return setmetatable({ x = x or 0, y = y or 0, z = z or 0 }, Vector3)
end

Vector3.New = new

function Vector3:Set(x, y, z)
    self.x, self.y, self.z = x or 0, y or 0, z or 0
    return self
end

function Vector3:Get()
    return self.x, self.y, self.z
end

function Vector3.Dot(a, b)
    return a.x * b.x + a.y * b.y + a.z * b.z
end

function Vector3.Scale(a, b)
    return new(a.x * b.x, a.y * b.y, a.z * b.z)
end

function Vector3.Cross(a, b)
    return new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x)
end

function Vector3.Min(a, b)
    return new(math.min(a.x, b.x), math.min(a.y, b.y), math.min(a.z, b.z))
end

function Vector3.Max(a, b)
    return new(math.max(a.x, b.x), math.max(a.y, b.y), math.max(a.z, b.z))
end

function Vector3.__add(a, b)
    return new(a.x + b.x, a.y + b.y, a.z + b.z)
end

function Vector3.__sub(a, b)
    return new(a.x - b.x, a.y - b.y, a.z - b.z)
end

function Vector3.__mul(vector, factor)
    if type(vector) == "number" then
        vector, factor = factor, vector
    end
    return new(vector.x * factor, vector.y * factor, vector.z * factor)
end

return require("tolvex.vector")(Vector3)
