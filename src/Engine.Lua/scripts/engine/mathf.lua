-- The engine's scalar helpers. Angles are degrees, except in the trigonometric functions.

local abs, floor, max = math.abs, math.floor, math.max

local Mathf = {
    PI = math.pi, Deg2Rad = math.pi / 180, Rad2Deg = 180 / math.pi, Infinity = math.huge,
    Sin = math.sin, Cos = math.cos, Tan = math.tan,
    Asin = math.asin, Acos = math.acos, Atan = math.atan, Atan2 = math.atan2,
    Sqrt = math.sqrt, Pow = math.pow, Exp = math.exp, Log = math.log,
    Abs = abs, Min = math.min, Max = max,
    Floor = floor, Ceil = math.ceil, FloorToInt = floor, CeilToInt = math.ceil,
}

-- -1 below zero, otherwise 1: never 0.
function Mathf.Sign(value)
    return value < 0 and -1 or 1
end

-- Halves go to the even neighbour.
function Mathf.Round(value)
    local below = floor(value)
    local fraction = value - below
    return (fraction > 0.5 or fraction == 0.5 and below % 2 == 1) and below + 1 or below
end

Mathf.RoundToInt = Mathf.Round

function Mathf.Clamp(value, low, high)
    return value < low and low or value > high and high or value
end

function Mathf.Clamp01(value)
    return Mathf.Clamp(value, 0, 1)
end

-- As coarse as the engine's 32-bit floats, so that a number still matches after a trip through them.
function Mathf.Approximately(a, b)
    return a == b or abs(b - a) < 1e-6 * max(abs(a), abs(b))
end

function Mathf.LerpUnclamped(from, to, t)
    return from + (to - from) * t
end

function Mathf.Lerp(from, to, t)
    return Mathf.LerpUnclamped(from, to, Mathf.Clamp01(t))
end

function Mathf.InverseLerp(from, to, value)
    return from == to and 0 or Mathf.Clamp01((value - from) / (to - from))
end

function Mathf.SmoothStep(from, to, t)
    t = Mathf.Clamp01(t)
    return Mathf.LerpUnclamped(from, to, t * t * (3 - 2 * t))
end

function Mathf.MoveTowards(current, target, maxDelta)
    return abs(target - current) <= maxDelta and target or current + Mathf.Sign(target - current) * maxDelta
end

-- Wraps the value into [0, length), negative values included.
function Mathf.Repeat(value, length)
    local wrapped = value % length
    return wrapped > 0 and wrapped < length and wrapped or 0
end

function Mathf.PingPong(value, length)
    return length - abs(Mathf.Repeat(value, 2 * length) - length)
end

-- The shortest turn from one angle to another, in (-180, 180].
function Mathf.DeltaAngle(from, to)
    local delta = Mathf.Repeat(to - from, 360)
    return delta > 180 and delta - 360 or delta
end

function Mathf.LerpAngle(from, to, t)
    return from + Mathf.DeltaAngle(from, to) * Mathf.Clamp01(t)
end

function Mathf.MoveTowardsAngle(current, target, maxDelta)
    local delta = Mathf.DeltaAngle(current, target)
    return abs(delta) <= maxDelta and target or current + Mathf.Sign(delta) * maxDelta
end

-- One step of a critically damped spring. Returns the new value and the new velocity.
function Mathf.SmoothDamp(current, target, velocity, smoothTime, deltaTime)
    local rate = 2 / max(smoothTime, 1e-4)
    local offset = current - target
    local drift = (velocity + rate * offset) * deltaTime
    local decay = math.exp(-rate * deltaTime)
    return target + (offset + drift) * decay, (velocity - rate * drift) * decay
end

function Mathf.GammaToLinear(value)
    return value <= 0.04045 and value / 12.92 or ((value + 0.055) / 1.055) ^ 2.4
end

function Mathf.LinearToGamma(value)
    return value <= 0.0031308 and value * 12.92 or 1.055 * value ^ (1 / 2.4) - 0.055
end

function Mathf.IsPowerOfTwo(value)
    return value >= 1 and math.frexp(value) == 0.5
end

function Mathf.NextPowerOfTwo(value)
    local fraction, exponent = math.frexp(max(value, 1))
    return 2 ^ (fraction == 0.5 and exponent - 1 or exponent)
end

return Mathf
