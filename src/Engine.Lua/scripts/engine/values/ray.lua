-- A half-line. Distances along it are true lengths.

local ValueType = require "engine.values.value_type"

local Ray = ValueType.Define("Ray")

function Ray.New(origin, direction)
    return setmetatable({ origin = origin:Clone(), direction = direction.normalized }, Ray)
end

function Ray:Clone()
    return Ray.New(self.origin, self.direction)
end

-- The direction is a plain field, so a script may have given it any length.
function Ray:GetPoint(distance)
    return self.origin + self.direction.normalized * distance
end

function Ray:__tostring()
    return ("Origin: %s, Direction: %s"):format(self.origin, self.direction)
end

return Ray
