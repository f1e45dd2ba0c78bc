-- A half-line. Its direction has length 1, so distances along it are world units.

local Vector3 = require "tolvex.vector3"

local Ray = require("tolvex.valuetype")()

--- The direction comes first.
function Ray.New(direction, origin)
    return setmetatable({
        direction = (direction or Vector3.Forward):Normalized(),
        origin = (origin or Vector3.Zero):Clone(),
    }, Ray)
end

--- Six numbers, the origin's first.
function Ray:Get()
    return self.origin.x, self.origin.y, self.origin.z, self.direction:Get()
end

function Ray:GetPoint(distance)
    return self.origin + self.direction * distance
end

function Ray.__eq(a, b)
    return a.origin == b.origin and a.direction == b.direction
end

function Ray:__tostring()
    return ("from %s towards %s"):format(self.origin, self.direction)
end

return Ray
