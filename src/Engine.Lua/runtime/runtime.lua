-- The Lua half of the binding runtime: whatever may raise an error runs here, where no managed frame is unwound.
local helpers = ...

local error, pcall, rawget, rawset, tostring, type, unpack = error, pcall, rawget, rawset, tostring, type, unpack
local globals, traceback = _G, debug.traceback
local ffi = require("ffi")

-- A managed function that fails returns this mark, the message, and the level at which to raise it.
local function failure() end
helpers.Failure = failure

local function check(...)
    if ... == failure then
        local _, message, level = ...
        error(message, level)
    end
    return ...
end
helpers.Check = check

-- Gives the function that scripts call in place of a managed one. Where the number of its results is known, the
-- wrapper need not pass on any number, which is cheaper for compiled code.
local fixedResults = {
    [0] = function(managed)
        return function(...)
            local first, message, level = managed(...)
            if first == failure then
                error(message, level)
            end
        end
    end,
    function(managed)
        return function(...)
            local first, message, level = managed(...)
            if first == failure then
                error(message, level)
            end
            return first
        end
    end,
    function(managed)
        return function(...)
            local first, second, level = managed(...)
            if first == failure then
                error(second, level)
            end
            return first, second
        end
    end,
}

function helpers.Checked(managed, results)
    local fixed = results and fixedResults[results]
    if fixed then
        return fixed(managed)
    end
    return function(...)
        return check(managed(...))
    end
end

-- The few managed functions that this half needs in return.
function helpers.Connect(name, managed)
    helpers[name] = managed
end

local function errorText(value)
    if type(value) == "string" then
        return value
    end
    local ok, text = pcall(tostring, value)
    return ok and type(text) == "string" and text or "an error value of type " .. type(value)
end
helpers.ErrorText = errorText

function helpers.DescribeError(value)
    return { errorText(value), traceback("", 2):sub(2) }
end

function helpers.Get(container, key)
    return container[key]
end

function helpers.Set(container, key, value)
    container[key] = value
end

-- Lazy classes that scripts cannot see yet, by path.
local unpublished = {}
helpers.Unpublished = unpublished

-- Gives the module that holds the last name of a dotted path, and that name. Missing modules are made.
local function locate(path)
    local modulePath, name = path:match("^(.*)%.([^.]*)$")
    if not modulePath then
        return globals, path
    end
    local parent, moduleName = locate(modulePath)
    local module = rawget(parent, moduleName) or unpublished[modulePath] or {}
    rawset(parent, moduleName, module)
    return module, name
end
helpers.Locate = locate

function helpers.Place(path, value)
    local module, name = locate(path)
    rawset(module, name, value)
end

function helpers.Find(path)
    local value = globals
    for name in path:gmatch("[^.]+") do
        if value == globals then
            value = rawget(globals, name)
        elseif value ~= nil then
            value = value[name]
        end
    end
    return value
end

local preload = package.preload
function helpers.Preload(module, opener)
    preload[module] = opener
end

-- Growing the stack can overflow it, so it is grown from here.
function helpers.Reserve(count)
    return unpack(helpers, 1, count)
end

helpers.RunCollector = collectgarbage

function helpers.BindSelf(callback, self)
    return function(...)
        return callback(self, ...)
    end
end

-- 64-bit integers cross as two unsigned halves.
local int64, uint64, half = ffi.typeof("int64_t"), ffi.typeof("uint64_t"), 2 ^ 32
local tonumber = tonumber

function helpers.SplitWide(value)
    local signed = ffi.istype(int64, value)
    if signed or ffi.istype(uint64, value) then
        local bits = uint64(value)
        return tonumber(bits / half), tonumber(bits % half), signed
    end
end

function helpers.JoinWide(high, low, signed)
    local bits = uint64(high) * half + low
    return signed and int64(bits) or bits
end

-- The value types' metatables, by name. The base scripts fill them.
helpers.Metatables = {}
package.loaded["engine.metatables"] = helpers.Metatables

helpers.ObjectCache = setmetatable({}, { __mode = "v" })
