-- A point, direction or size in a plane.

local ValueType = require "engine.values.value_type"
local Vector3 = require "engine.values.vector3"

local max, min, setmetatable = math.max, math.min, setmetatable

local Vector2, getters, _, constants = ValueType.Define("Vector2")

constants.zero, constants.one = { 0, 0 }, { 1, 1 }
constants.right, constants.left = { 1, 0 }, { -1, 0 }
constants.up, constants.down = { 0, 1 }, { 0, -1 }

local function new(x, y)
    return setmetatable({ x = x or 0, y = y or 0 }, Vector2)
end

Vector2.New = new

function Vector2:Set(x, y)
    self.x, self.y = x or 0, y or 0
end

function Vector2:Unpack()
    return self.x, self.y
end

function Vector2.__add(a, b)
    return new(a.x + b.x, a.y + b.y)
end

function Vector2.__sub(a, b)
    return new(a.x - b.x, a.y - b.y)
end

function Vector2.Scale(a, b)
    return new(a.x * b.x, a.y * b.y)
end

function Vector2.Dot(a, b)
    return a.x * b.x + a.y * b.y
end

ValueType.AddBasics(Vector2, "(%.2f, %.2f)")
ValueType.AddArithmetic(Vector2, {
    times = function(v, s) return new(v.x * s, v.y * s) end,
    over = function(v, s) return new(v.x / s, v.y / s) end,
    dot = Vector2.Dot,
    product = Vector2.Scale,
    quotient = function(a, b) return new(a.x / b.x, a.y / b.y) end,
})
ValueType.AddLength(Vector2, getters)

function Vector2.Min(a, b)
    return new(min(a.x, b.x), min(a.y, b.y))
end

function Vector2.Max(a, b)
    return new(max(a.x, b.x), max(a.y, b.y))
end

-- The turn in degrees, positive when counter-clockwise.
function Vector2.SignedAngle(from, to)
    return Vector3.SignedAngle(Vector3(from.x, from.y), Vector3(to.x, to.y), Vector3.forward)
end

function Vector2.Angle(from, to)
    return math.abs(Vector2.SignedAngle(from, to))
end

return Vector2
