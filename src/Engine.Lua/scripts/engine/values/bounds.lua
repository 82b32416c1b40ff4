-- An axis-aligned box, held as its center and its extents (half its size). Its surface counts as inside.

local ValueType = require "engine.values.value_type"
local Vector3 = require "engine.values.vector3"

local AXES = { "x", "y", "z" }

local Bounds, getters, setters = ValueType.Define("Bounds")

function Bounds.New(center, size)
    return setmetatable({ center = center:Clone(), extents = size / 2 }, Bounds)
end

function Bounds.FromMinMax(min, max)
    return Bounds.New((min + max) / 2, max - min)
end

function Bounds:Clone()
    return Bounds.New(self.center, self.size)
end

local function setMinMax(box, min, max)
    box.center, box.extents = (min + max) / 2, (max - min) / 2
end

function getters.size(box) return box.extents * 2 end
function getters.min(box) return box.center - box.extents end
function getters.max(box) return box.center + box.extents end

function setters.size(box, size) box.extents = size / 2 end
function setters.min(box, min) setMinMax(box, min, box.max) end
function setters.max(box, max) setMinMax(box, box.min, max) end

-- Grows to hold a point or another box.
function Bounds:Encapsulate(other)
    local min, max = other, other
    if getmetatable(other) == Bounds then
        min, max = other.min, other.max
    end
    setMinMax(self, Vector3.Min(self.min, min), Vector3.Max(self.max, max))
end

-- Adds the amount to the size along each axis.
function Bounds:Expand(amount)
    self.size = self.size + Vector3.one * amount
end

local function allAtMost(a, b)
    return a.x <= b.x and a.y <= b.y and a.z <= b.z
end

function Bounds:Contains(point)
    return allAtMost(self.min, point) and allAtMost(point, self.max)
end

function Bounds:Intersects(other)
    return allAtMost(self.min, other.max) and allAtMost(other.min, self.max)
end

function Bounds:ClosestPoint(point)
    return Vector3.Min(Vector3.Max(point, self.min), self.max)
end

function Bounds:SqrDistance(point)
    return (point - self:ClosestPoint(point)).sqrMagnitude
end

-- Returns whether the ray hits, and how far along it the box begins: 0 for a ray that starts inside.
function Bounds:Raycast(ray)
    local lows, highs, direction = self.min - ray.origin, self.max - ray.origin, ray.direction.normalized
    local enter, exit = 0, math.huge
    for _, axis in ipairs(AXES) do
        local low, high, speed = lows[axis], highs[axis], direction[axis]
        if speed ~= 0 then
            enter = math.max(enter, (speed > 0 and low or high) / speed)
            exit = math.min(exit, (speed > 0 and high or low) / speed)
        elseif low > 0 or high < 0 then
            return false, 0
        end
    end
    return enter <= exit, enter <= exit and enter or 0
end

function Bounds.__eq(a, b)
    return a.center == b.center and a.extents == b.extents
end

function Bounds:Equals(other)
    return getmetatable(other) == Bounds and self.center:Equals(other.center) and self.extents:Equals(other.extents)
end

function Bounds:__tostring()
    return ("Center: %s, Extents: %s"):format(self.center, self.extents)
end

return Bounds
