-- A rotation. Angles are degrees, and Euler angles turn about z, then x, then y.

local Mathf = require "engine.mathf"
local ValueType = require "engine.values.value_type"
local Vector3 = require "engine.values.vector3"

local abs, atan2, cos, deg, rad, sin, sqrt = math.abs, math.atan2, math.cos, math.deg, math.rad, math.sin, math.sqrt
local getmetatable, setmetatable = getmetatable, setmetatable
local cross, vector = Vector3.Cross, Vector3.New
local TOLERANCE = ValueType.TOLERANCE

local Quaternion, getters, setters, constants = ValueType.Define("Quaternion")

constants.identity = { 0, 0, 0, 1 }

local function new(x, y, z, w)
    return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 0 }, Quaternion)
end

Quaternion.New = new

function Quaternion:Set(x, y, z, w)
    self.x, self.y, self.z, self.w = x or 0, y or 0, z or 0, w or 0
end

function Quaternion:Unpack()
    return self.x, self.y, self.z, self.w
end

ValueType.AddBasics(Quaternion, "(%.5f, %.5f, %.5f, %.5f)")

local function dot(a, b)
    return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w
end

Quaternion.Dot = dot

-- A rotation and its negative are the same, so this takes whichever sign of b lies nearer to a.
local function weighted(a, weightOfA, b, weightOfB)
    local s, t = weightOfA, weightOfB * Mathf.Sign(dot(a, b))
    return new(a.x * s + b.x * t, a.y * s + b.y * t, a.z * s + b.z * t, a.w * s + b.w * t)
end

function Quaternion.__eq(a, b)
    local offset = weighted(a, 1, b, -1)
    return dot(offset, offset) < TOLERANCE * TOLERANCE
end

-- Rotates a Vector3, or gives the rotation that applies b first and then a.
function Quaternion.__mul(a, b)
    if getmetatable(a) == Quaternion and getmetatable(b) == Vector3 then
        local axis = vector(a.x, a.y, a.z)
        local twice = cross(axis, b) * 2
        return b + twice * a.w + cross(axis, twice)
    elseif getmetatable(a) ~= getmetatable(b) then
        error("a Quaternion multiplies a Quaternion or a Vector3 on its right", 2)
    end
    return new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z)
end

-- The identity for all zeros.
function getters.normalized(q)
    local length = sqrt(dot(q, q))
    return length > TOLERANCE and new(q.x / length, q.y / length, q.z / length, q.w / length) or Quaternion.identity
end

-- Rounding just below zero must read as 0, not as nearly a full turn.
local function degreesOf(sine, cosine)
    local degrees = deg(atan2(sine, cosine))
    return degrees < -1e-3 and degrees + 360 or degrees > 0 and degrees or 0
end

-- Each angle is in [0, 360). Looking straight up or down, the whole turn is reported in y.
function getters.eulerAngles(q)
    local x, y, z, w = q:Unpack()
    local sinRoll, cosRoll = 2 * (x * y + w * z), w * w - x * x + y * y - z * z
    local cosPitch = sqrt(sinRoll * sinRoll + cosRoll * cosRoll)
    local pitch = degreesOf(2 * (w * x - y * z), cosPitch)
    if cosPitch < TOLERANCE then
        return vector(pitch, degreesOf(2 * (w * y - x * z), w * w + x * x - y * y - z * z), 0)
    end
    return vector(pitch, degreesOf(2 * (x * z + w * y), w * w - x * x - y * y + z * z), degreesOf(sinRoll, cosRoll))
end

function setters.eulerAngles(q, degrees)
    q:Set(Quaternion.Euler(degrees):Unpack())
end

-- Takes three angles or a Vector3 of them.
function Quaternion.Euler(x, y, z)
    if type(x) == "table" then
        x, y, z = x.x, x.y, x.z
    end
    x, y, z = rad(x) / 2, rad(y) / 2, rad(z) / 2
    return new(0, sin(y), 0, cos(y)) * new(sin(x), 0, 0, cos(x)) * new(0, 0, sin(z), cos(z))
end

-- A turn that is clockwise seen from the axis' tip; the identity for a zero axis.
function Quaternion.AngleAxis(degrees, axis)
    axis = axis.normalized
    if axis.sqrMagnitude == 0 then
        return Quaternion.identity
    end
    local half = rad(degrees) / 2
    return new(axis.x * sin(half), axis.y * sin(half), axis.z * sin(half), cos(half))
end

-- The shortest turn from one direction to another; the identity when either is zero.
function Quaternion.FromToRotation(from, to)
    return Quaternion.AngleAxis(Vector3.Angle(from, to), Vector3.TurnAxis(from.normalized, to.normalized))
end

-- Points z forward and y as near up as it can; the identity for a zero forward.
function Quaternion.LookRotation(forward, up)
    forward = forward.normalized
    local aim = Quaternion.FromToRotation(Vector3.forward, forward)
    local right = cross((up or Vector3.up).normalized, forward).normalized
    if right.sqrMagnitude == 0 then
        return aim
    end
    return Quaternion.AngleAxis(Vector3.SignedAngle(aim * Vector3.right, right, forward), forward) * aim
end

function Quaternion.Inverse(q)
    return new(-q.x, -q.y, -q.z, q.w)
end

-- The shortest turn between two rotations, from 0 to 180 degrees.
function Quaternion.Angle(a, b)
    local turn = Quaternion.Inverse(a) * b
    return a == b and 0 or 2 * deg(atan2(vector(turn.x, turn.y, turn.z).magnitude, abs(turn.w)))
end

-- Blends the short way round. Cheaper than Slerp, but not at an even speed.
function Quaternion.Lerp(from, to, t)
    t = Mathf.Clamp01(t)
    return weighted(from, 1 - t, to, t).normalized
end

function Quaternion.SlerpUnclamped(from, to, t)
    local cosine = abs(dot(from, to))
    if cosine > 1 - 1e-6 then
        return weighted(from, 1 - t, to, t).normalized
    end
    local arc = math.acos(cosine)
    return weighted(from, sin((1 - t) * arc), to, sin(t * arc)).normalized
end

function Quaternion.Slerp(from, to, t)
    return Quaternion.SlerpUnclamped(from, to, Mathf.Clamp01(t))
end

function Quaternion.RotateTowards(from, to, maxDegrees)
    local angle = Quaternion.Angle(from, to)
    if angle <= maxDegrees or angle == 0 then
        return to:Clone()
    end
    return Quaternion.SlerpUnclamped(from, to, maxDegrees / angle)
end

return Quaternion
