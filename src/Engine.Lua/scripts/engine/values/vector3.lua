-- A point, direction or size in space: x right, y up, z forward.

local Mathf = require "engine.mathf"
local ValueType = require "engine.values.value_type"

local abs, max, min, setmetatable = math.abs, math.max, math.min, setmetatable

local Vector3, getters, _, constants = ValueType.Define("Vector3")

constants.zero, constants.one = { 0, 0, 0 }, { 1, 1, 1 }
constants.right, constants.left = { 1, 0, 0 }, { -1, 0, 0 }
constants.up, constants.down = { 0, 1, 0 }, { 0, -1, 0 }
constants.forward, constants.back = { 0, 0, 1 }, { 0, 0, -1 }

local function new(x, y, z)
    return setmetatable({ x = x or 0, y = y or 0, z = z or 0 }, Vector3)
end

Vector3.New = new

function Vector3:Set(x, y, z)
    self.x, self.y, self.z = x or 0, y or 0, z or 0
end

function Vector3:Unpack()
    return self.x, self.y, self.z
end

function Vector3.__add(a, b)
    return new(a.x + b.x, a.y + b.y, a.z + b.z)
end

function Vector3.__sub(a, b)
    return new(a.x - b.x, a.y - b.y, a.z - b.z)
end

function Vector3.Scale(a, b)
    return new(a.x * b.x, a.y * b.y, a.z * b.z)
end

function Vector3.Dot(a, b)
    return a.x * b.x + a.y * b.y + a.z * b.z
end

ValueType.AddBasics(Vector3, "(%.2f, %.2f, %.2f)")
ValueType.AddArithmetic(Vector3, {
    times = function(v, s) return new(v.x * s, v.y * s, v.z * s) end,
    over = function(v, s) return new(v.x / s, v.y / s, v.z / s) end,
    dot = Vector3.Dot,
})
ValueType.AddLength(Vector3, getters)

function Vector3.Min(a, b)
    return new(min(a.x, b.x), min(a.y, b.y), min(a.z, b.z))
end

function Vector3.Max(a, b)
    return new(max(a.x, b.x), max(a.y, b.y), max(a.z, b.z))
end

function Vector3.Abs(v)
    return new(abs(v.x), abs(v.y), abs(v.z))
end

function Vector3.Cross(a, b)
    return new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x)
end

local cross, dot = Vector3.Cross, Vector3.Dot

function Vector3.Project(v, onto)
    local sqrLength = dot(onto, onto)
    return sqrLength > 0 and onto * (dot(v, onto) / sqrLength) or new()
end

function Vector3.ProjectOnPlane(v, normal)
    return v - Vector3.Project(v, normal)
end

function Vector3.Reflect(direction, normal)
    return direction - 2 * dot(direction, normal) * normal
end

-- From 0 to 180 degrees; 0 when either is zero.
function Vector3.Angle(from, to)
    local sine, cosine = cross(from, to).magnitude, dot(from, to)
    return sine == 0 and cosine == 0 and 0 or math.deg(math.atan2(sine, cosine))
end

-- Negative when the turn is counter-clockwise seen from the axis' tip.
function Vector3.SignedAngle(from, to, axis)
    return Vector3.Angle(from, to) * Mathf.Sign(dot(axis, cross(from, to)))
end

-- The axis that turns one unit vector to another. Opposite level ones turn about the vertical.
function Vector3.TurnAxis(from, to)
    local axis = cross(from, to).normalized
    if axis.sqrMagnitude > 0 then
        return axis
    end
    return Vector3.ProjectOnPlane(abs(from.y) < 0.99 and Vector3.up or Vector3.right, from).normalized
end

-- Blends direction along the arc and length linearly. With a zero end it is a plain blend.
function Vector3.Slerp(from, to, t)
    local start, finish = from.normalized, to.normalized
    if start.sqrMagnitude == 0 or finish.sqrMagnitude == 0 then
        return Vector3.Lerp(from, to, t)
    end

    local turn = math.rad(Vector3.Angle(start, finish) * Mathf.Clamp01(t))
    local sideways = cross(Vector3.TurnAxis(start, finish), start)
    return (start * math.cos(turn) + sideways * math.sin(turn)) * Mathf.Lerp(from.magnitude, to.magnitude, t)
end

return Vector3
