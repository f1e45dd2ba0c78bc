-- What the three vector types share, written in terms of each type's own arithmetic and Dot.

local acos, sqrt = math.acos, math.sqrt

-- As in the engine, a vector no longer than this has no direction.
local SHORTEST = 1e-5

return function(Vector)
    function Vector:Clone()
        return Vector.New(self:Get())
    end

    function Vector:SqrMagnitude()
        return Vector.Dot(self, self)
    end

    function Vector:Magnitude()
        return sqrt(Vector.Dot(self, self))
    end

    function Vector:Normalized()
        local length = self:Magnitude()
        return length > SHORTEST and self / length or Vector.New()
    end

    function Vector:ClampMagnitude(longest)
        local length = self:Magnitude()
        return length > longest and self * (longest / length) or self:Clone()
    end

    function Vector.Distance(a, b)
        return (a - b):Magnitude()
    end

    --- In degrees, from 0 to 180.
    function Vector.Angle(from, to)
        local lengths = from:Magnitude() * to:Magnitude()
        return lengths == 0 and 0 or acos(Mathf.Clamp(Vector.Dot(from, to) / lengths, -1, 1)) * Mathf.Rad2Deg
    end

    function Vector.LerpUnclamped(from, to, t)
        return from + (to - from) * t
    end

    function Vector.Lerp(from, to, t)
        return Vector.LerpUnclamped(from, to, Mathf.Clamp01(t))
    end

    function Vector.MoveTowards(current, target, maxStep)
        return current + (target - current):ClampMagnitude(maxStep)
    end

    function Vector.Project(vector, onto)
        local direction = onto:Normalized()
        return direction * Vector.Dot(vector, direction)
    end

    function Vector.Reflect(direction, normal)
        return direction - normal * (2 * Vector.Dot(direction, normal))
    end

    function Vector.__div(vector, divisor)
        return vector * (1 / divisor)
    end

    function Vector.__unm(vector)
        return vector * -1
    end

    -- With a tolerance, because a vector that has been to the host comes back with 32-bit components.
    function Vector.__eq(a, b)
        return Vector.Distance(a, b) < SHORTEST
    end

    function Vector:__tostring()
        return "(" .. table.concat({ self:Get() }, ", ") .. ")"
    end

    return Vector
end
