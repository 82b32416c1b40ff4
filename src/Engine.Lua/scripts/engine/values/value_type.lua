-- What the value types share. A value is a plain table of its fields whose metatable is its class, so the engine
-- makes and reads one without running any script. It hands over the metatables empty.

local Mathf = require "engine.mathf"
local metatables = require "engine.metatables"

local error, getmetatable, rawget, sqrt, type = error, getmetatable, rawget, math.sqrt, type

-- Vectors, colours and lengths that differ by less than this count as the same.
local TOLERANCE = 1e-5

local ValueType = { TOLERANCE = TOLERANCE }

-- Returns a class, which is called to construct through its New, and three tables to fill: the getters and setters of
-- its properties, and its constants as lists of arguments for New. Values can be changed in place, so every read of a
-- constant makes a new one.
function ValueType.Define(name)
    local class, getters, setters, constants = metatables[name], {}, {}, {}
    class.__name = name

    local function fail(problem, key)
        error(("%s has no %s '%s'"):format(name, problem, tostring(key)), 3)
    end

    function class.__index(value, key)
        local getter = getters[key]
        if getter then
            return getter(value)
        end
        return rawget(class, key) or fail("member", key)
    end

    function class.__newindex(value, key, assigned)
        local setter = setters[key] or fail("writable member", key)
        setter(value, assigned)
    end

    setmetatable(class, {
        __call = function(_, ...)
            return class.New(...)
        end,
        __index = function(_, key)
            return class.New(unpack(constants[key] or fail("member", key)))
        end,
    })
    return class, getters, setters, constants
end

-- Adds operators, blending and approximate equality to a class that has Equals, __add and __sub.
-- `operations` holds its times(v, s), over(v, s) and dot(a, b), and any product(a, b) and quotient(a, b).
function ValueType.AddArithmetic(class, operations)
    local times, over, dot = operations.times, operations.over, operations.dot

    local function byComponent(operation, verb, a, b)
        if not operation or getmetatable(a) ~= getmetatable(b) then
            error(("a %s cannot be %s by this %s"):format(class.__name, verb, type(b)), 2)
        end
        return operation(a, b)
    end

    function class.__mul(a, b)
        if type(b) == "number" then
            return times(a, b)
        elseif type(a) == "number" then
            return times(b, a)
        end
        return byComponent(operations.product, "multiplied", a, b)
    end

    function class.__div(a, b)
        if type(b) == "number" then
            return over(a, b)
        end
        return byComponent(operations.quotient, "divided", a, b)
    end

    function class.__unm(v)
        return times(v, -1)
    end

    function class.__eq(a, b)
        local offset = a - b
        return dot(offset, offset) < TOLERANCE * TOLERANCE or a:Equals(b)
    end

    function class.LerpUnclamped(from, to, t)
        return from + times(to - from, t)
    end

    function class.Lerp(from, to, t)
        return class.LerpUnclamped(from, to, Mathf.Clamp01(t))
    end
end

-- Adds copying, exact equality and the text form to a class of up to four numbers that has New and Unpack.
function ValueType.AddBasics(class, textForm)
    function class.Clone(value)
        return class.New(value:Unpack())
    end

    function class.Equals(a, b)
        if getmetatable(b) ~= class then
            return false
        end
        local a1, a2, a3, a4 = a:Unpack()
        local b1, b2, b3, b4 = b:Unpack()
        return a1 == b1 and a2 == b2 and a3 == b3 and a4 == b4
    end

    function class.__tostring(value)
        return textForm:format(value:Unpack())
    end
end

-- Adds all that follows from a length to a class that has arithmetic, Dot and Set.
function ValueType.AddLength(class, getters)
    local dot = class.Dot

    local function magnitude(v)
        return sqrt(dot(v, v))
    end

    -- Zero when the vector is too short to have a direction.
    local function normalized(v)
        local length = magnitude(v)
        return length > TOLERANCE and v / length or class.New()
    end

    getters.magnitude, getters.normalized = magnitude, normalized

    function getters.sqrMagnitude(v)
        return dot(v, v)
    end

    function class.Normalize(v)
        v:Set(normalized(v):Unpack())
    end

    function class.Distance(a, b)
        return magnitude(a - b)
    end

    function class.MoveTowards(current, target, maxDistance)
        local offset = target - current
        local distance = magnitude(offset)
        if distance <= maxDistance or distance == 0 then
            return target:Clone()
        end
        return current + offset / distance * maxDistance
    end

    function class.ClampMagnitude(v, maxLength)
        return dot(v, v) > maxLength * maxLength and normalized(v) * maxLength or v:Clone()
    end
end

return ValueType
