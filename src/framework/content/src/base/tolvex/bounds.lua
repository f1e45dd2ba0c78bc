-- A box whose edges follow the axes.

local Vector3 = require "tolvex.vector3"

local abs, max, min = math.abs, math.max, math.min

local Bounds = require("tolvex.valuetype")()

function Bounds.New(center, size)
    return setmetatable({ center = (center or Vector3.Zero):Clone(), size = (size or Vector3.Zero):Clone() }, Bounds)
end

function Bounds.FromMinMax(low, high)
    return Bounds.New((low + high) / 2, high - low)
end

--- Six numbers, the centre's first.
function Bounds:Get()
    return self.center.x, self.center.y, self.center.z, self.size:Get()
end

function Bounds:GetMin()
    return self.center - self.size / 2
end

function Bounds:GetMax()
    return self.center + self.size / 2
end

--- The smallest box around this one and a point or another box.
function Bounds:Including(other)
    if getmetatable(other) == Bounds then
        return self:Including(other:GetMin()):Including(other:GetMax())
    end
    return Bounds.FromMinMax(Vector3.Min(self:GetMin(), other), Vector3.Max(self:GetMax(), other))
end

local function isWithin(offset, size)
    return abs(offset.x) <= size.x / 2 and abs(offset.y) <= size.y / 2 and abs(offset.z) <= size.z / 2
end

function Bounds:Contains(point)
    return isWithin(point - self.center, self.size)
end

function Bounds:Intersects(other)
    return isWithin(other.center - self.center, self.size + other.size)
end

function Bounds:ClosestPoint(point)
    return Vector3.Min(Vector3.Max(point, self:GetMin()), self:GetMax())
end

--- The distance along the ray at which it enters the box, or nil when it misses.
function Bounds:IntersectRay(ray)
    local low, high = self:GetMin() - ray.origin, self:GetMax() - ray.origin
    local enter, leave = 0, math.huge
    for _, axis in ipairs { "x", "y", "z" } do
        local speed = ray.direction[axis]
        if speed ~= 0 then
            local a, b = low[axis] / speed, high[axis] / speed
            enter, leave = max(enter, min(a, b)), min(leave, max(a, b))
        elseif low[axis] > 0 or high[axis] < 0 then
            return nil
        end
    end
    return enter <= leave and enter or nil
end

function Bounds.__eq(a, b)
    return a.center == b.center and a.size == b.size
end

function Bounds:__tostring()
    return ("centre %s, size %s"):format(self.center, self.size)
end

return Bounds
