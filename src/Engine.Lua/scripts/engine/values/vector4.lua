-- Four numbers: a homogeneous point, a plane equation or a shader value.

local ValueType = require "engine.values.value_type"

local setmetatable = setmetatable

local Vector4, getters, _, constants = ValueType.Define("Vector4")

constants.zero, constants.one = { 0, 0, 0, 0 }, { 1, 1, 1, 1 }

local function new(x, y, z, w)
    return setmetatable({ x = x or 0, y = y or 0, z = z or 0, w = w or 0 }, Vector4)
end

Vector4.New = new

function Vector4:Set(x, y, z, w)
    self.x, self.y, self.z, self.w = x or 0, y or 0, z or 0, w or 0
end

function Vector4:Unpack()
    return self.x, self.y, self.z, self.w
end

function Vector4.__add(a, b)
    return new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w)
end

function Vector4.__sub(a, b)
    return new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w)
end

function Vector4.Scale(a, b)
    return new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w)
end

function Vector4.Dot(a, b)
    return a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w
end

ValueType.AddBasics(Vector4, "(%.2f, %.2f, %.2f, %.2f)")
ValueType.AddArithmetic(Vector4, {
    times = function(v, s) return new(v.x * s, v.y * s, v.z * s, v.w * s) end,
    over = function(v, s) return new(v.x / s, v.y / s, v.z / s, v.w / s) end,
    dot = Vector4.Dot,
})
ValueType.AddLength(Vector4, getters)

return Vector4
