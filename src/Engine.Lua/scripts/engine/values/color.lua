-- Red, green, blue and opacity, nominally from 0 to 1. Opacity is 1 when left out.

local Mathf = require "engine.mathf"
local ValueType = require "engine.values.value_type"

local setmetatable = setmetatable

local Color, getters, _, constants = ValueType.Define("Color")

constants.clear = { 0, 0, 0, 0 }
constants.black, constants.gray, constants.white = { 0, 0, 0 }, { 0.5, 0.5, 0.5 }, { 1, 1, 1 }
constants.red, constants.green, constants.blue = { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 }
constants.cyan, constants.magenta, constants.yellow = { 0, 1, 1 }, { 1, 0, 1 }, { 1, 235 / 255, 4 / 255 }

local function new(r, g, b, a)
    return setmetatable({ r = r or 0, g = g or 0, b = b or 0, a = a or 1 }, Color)
end

Color.New = new

function Color:Set(r, g, b, a)
    self.r, self.g, self.b, self.a = r or 0, g or 0, b or 0, a or 1
end

function Color:Unpack()
    return self.r, self.g, self.b, self.a
end

function Color.__add(left, right)
    return new(left.r + right.r, left.g + right.g, left.b + right.b, left.a + right.a)
end

function Color.__sub(left, right)
    return new(left.r - right.r, left.g - right.g, left.b - right.b, left.a - right.a)
end

local function product(left, right)
    return new(left.r * right.r, left.g * right.g, left.b * right.b, left.a * right.a)
end

local function dot(left, right)
    return left.r * right.r + left.g * right.g + left.b * right.b + left.a * right.a
end

ValueType.AddBasics(Color, "RGBA(%.3f, %.3f, %.3f, %.3f)")
ValueType.AddArithmetic(Color, {
    times = function(color, s) return new(color.r * s, color.g * s, color.b * s, color.a * s) end,
    over = function(color, s) return new(color.r / s, color.g / s, color.b / s, color.a / s) end,
    dot = dot,
    product = product,
})

local function converted(color, convert)
    return new(convert(color.r), convert(color.g), convert(color.b), color.a)
end

function getters.linear(color)
    return converted(color, Mathf.GammaToLinear)
end

function getters.gamma(color)
    return converted(color, Mathf.LinearToGamma)
end

function getters.maxColorComponent(color)
    return math.max(color.r, color.g, color.b)
end

function Color:WithAlpha(alpha)
    return new(self.r, self.g, self.b, alpha)
end

return Color
