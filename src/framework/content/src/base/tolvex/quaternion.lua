-- A rotation. Angles are degrees, Euler angles apply about z, then x, then y, and a * b turns by b first.

local Vector3 = require "tolvex.vector3"

local abs, acos, atan2, cos, sin, sqrt = math.abs, math.acos, math.atan2, math.cos, math.sin, math.sqrt
local getmetatable, setmetatable = getmetatable, setmetatable

local Quaternion = require("tolvex.valuetype") {
    Identity = { 0, 0, 0, 1 },
}

local function new(x, y, z, w)
    return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 1 }, Quaternion)
end

Quaternion.New = new

function Quaternion:Set(x, y, z, w)
    self.x, self.y, self.z, self.w = x or 0, y or 0, z or 0, w or 1
    return self
end

function Quaternion:Get()
    return self.x, self.y, self.z, self.w
end

function Quaternion:Clone()
    return new(self:Get())
end

function Quaternion.Dot(a, b)
    return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w
end

function Quaternion:Normalized()
    local length = sqrt(Quaternion.Dot(self, self))
    return length > 1e-10 and new(self.x / length, self.y / length, self.z / length, self.w / length) or new()
end

function Quaternion:Inverse()
    return new(-self.x, -self.y, -self.z, self.w)
end

--- Takes three angles, or a Vector3 of them.
function Quaternion.Euler(x, y, z)
    if type(x) == "table" then
        x, y, z = x:Get()
    end
    local half = Mathf.Deg2Rad / 2
    local sx, sy, sz = sin(x * half), sin(y * half), sin(z * half)
    local cx, cy, cz = cos(x * half), cos(y * half), cos(z * half)
    return new(
        cy * sx * cz + sy * cx * sz,
        sy * cx * cz - cy * sx * sz,
        cy * cx * sz - sy * sx * cz,
        cy * cx * cz + sy * sx * sz
    )
end

-- Rounding noise just below zero should read as 0, not as 360.
local function toWholeTurn(radians)
    local degrees = radians * Mathf.Rad2Deg
    return degrees < -1e-3 and degrees + 360 or math.max(degrees, 0)
end

--- Each angle is from 0 to 360. Looking straight up or down, z is 0.
function Quaternion:ToEulerAngles()
    local right, up, forward = self * Vector3.Right, self * Vector3.Up, self * Vector3.Forward
    local level = sqrt(forward.x * forward.x + forward.z * forward.z)
    local pitch = toWholeTurn(atan2(-forward.y, level))
    if level <= 1e-4 then
        return Vector3.New(pitch, toWholeTurn(atan2(-right.z, right.x)), 0)
    end
    return Vector3.New(pitch, toWholeTurn(atan2(forward.x, forward.z)), toWholeTurn(atan2(right.y, up.y)))
end

function Quaternion.AngleAxis(angle, axis)
    local half = angle * Mathf.Deg2Rad / 2
    local part = axis:Normalized() * sin(half)
    return new(part.x, part.y, part.z, cos(half)):Normalized()
end

--- The shortest turn from one direction to another.
function Quaternion.FromTo(from, to)
    from, to = from:Normalized(), to:Normalized()
    local cosine = Vector3.Dot(from, to)
    if cosine < -0.999999 then
        return Quaternion.AngleAxis(180, Vector3.Cross(from, abs(from.x) < 0.9 and Vector3.Right or Vector3.Up))
    end
    local axis = Vector3.Cross(from, to)
    return new(axis.x, axis.y, axis.z, 1 + cosine):Normalized()
end

--- Turns +Z to face forward, with +Y as near to up as that allows.
function Quaternion.LookRotation(forward, up)
    forward, up = forward:Normalized(), up or Vector3.Up
    local aim = Quaternion.FromTo(Vector3.Forward, forward)
    local have, want = aim * Vector3.Up, (up - Vector3.Project(up, forward)):Normalized()
    local roll = atan2(Vector3.Dot(Vector3.Cross(have, want), forward), Vector3.Dot(have, want))
    return want == Vector3.Zero and aim or Quaternion.AngleAxis(roll * Mathf.Rad2Deg, forward) * aim
end

--- The size of the shortest turn between two rotations.
function Quaternion.Angle(from, to)
    local turn = to * from:Inverse()
    return 2 * atan2(sqrt(turn.x * turn.x + turn.y * turn.y + turn.z * turn.z), abs(turn.w)) * Mathf.Rad2Deg
end

-- Goes the short way round, whichever of its two signs each rotation has.
local function blend(a, weightA, b, weightB)
    weightB = Quaternion.Dot(a, b) < 0 and -weightB or weightB
    return new(
        a.x * weightA + b.x * weightB,
        a.y * weightA + b.y * weightB,
        a.z * weightA + b.z * weightB,
        a.w * weightA + b.w * weightB
    ):Normalized()
end

function Quaternion.Lerp(from, to, t)
    t = Mathf.Clamp01(t)
    return blend(from, 1 - t, to, t)
end

function Quaternion.Slerp(from, to, t)
    local cosine = abs(Quaternion.Dot(from, to))
    if cosine > 0.99999 then
        return Quaternion.Lerp(from, to, t)
    end
    t = Mathf.Clamp01(t)
    local angle = acos(cosine)
    return blend(from, sin((1 - t) * angle), to, sin(t * angle))
end

function Quaternion.RotateTowards(from, to, maxAngle)
    local angle = Quaternion.Angle(from, to)
    return angle <= maxAngle and to:Clone() or Quaternion.Slerp(from, to, maxAngle / angle)
end

local function rotate(q, v)
    local x, y, z = 2 * (q.y * v.z - q.z * v.y), 2 * (q.z * v.x - q.x * v.z), 2 * (q.x * v.y - q.y * v.x)
    return Vector3.New(
        v.x + q.w * x + q.y * z - q.z * y,
        v.y + q.w * y + q.z * x - q.x * z,
        v.z + q.w * z + q.x * y - q.y * x
    )
end

--- With a Vector3 on the right, turns it.
function Quaternion.__mul(a, b)
    if getmetatable(b) == Vector3 then
        return rotate(a, b)
    end
    return new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z
    )
end

function Quaternion.__eq(a, b)
    return Quaternion.Angle(a, b) < 1e-3
end

function Quaternion:__tostring()
    return ("(%s, %s, %s, %s)"):format(self:Get())
end

return Quaternion
