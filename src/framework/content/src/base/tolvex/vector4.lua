local setmetatable, type = setmetatable, type

local Vector4 = require("tolvex.valuetype") {
    Zero = { 0, 0, 0, 0 },
    One = { 1, 1, 1, 1 },
}

local function new(x, y, z, w)
    return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 0 }, Vector4)
end

Vector4.New = new

function Vector4:Set(x, y, z, w)
    self.x, self.y, self.z, self.w = x or 0, y or 0, z or 0, w or 0
    return self
end

function Vector4:Get()
    return self.x, self.y, self.z, self.w
end

function Vector4.Dot(a, b)
    return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w
end

function Vector4.Scale(a, b)
    return new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w)
end

function Vector4.__add(a, b)
    return new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w)
end

function Vector4.__sub(a, b)
    return new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w)
end

function Vector4.__mul(vector, factor)
    if type(vector) == "number" then
        vector, factor = factor, vector
    end
    return new(vector.x * factor, vector.y * factor, vector.z * factor, vector.w * factor)
end

return require("tolvex.vector")(Vector4)
