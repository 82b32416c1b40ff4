-- Turns the members that managed code describes into class tables and the metatables of instances.
local helpers = ...

local error, getmetatable, setmetatable = error, getmetatable, setmetatable
local pairs, rawget, rawset, tostring, type = pairs, rawget, rawset, tostring, type
local realMetatable, replaceMetatable = debug.getmetatable, debug.setmetatable
local failure, checked, unpublished = helpers.Failure, helpers.Checked, helpers.Unpublished
local metatables = helpers.Metatables

-- Until it is first used, a class is an empty table with this metatable.
local function built(class)
    helpers.BuildClass(class)
    return class
end

local unbuilt = { __metatable = "class" }
for _, metamethod in pairs({ "__index", "__newindex", "__call", "__tostring" }) do
    unbuilt[metamethod] = function(class, ...)
        return realMetatable(built(class))[metamethod](class, ...)
    end
end

function helpers.DeclareClass(path, lazy)
    local module, name = helpers.Locate(path)
    -- A module at this path becomes the class too; a class there gives up its name.
    local class = rawget(module, name)
    if type(class) ~= "table" or getmetatable(class) ~= nil then
        class = {}
    end
    setmetatable(class, unbuilt)

    if lazy then
        unpublished[path] = class
    else
        rawset(module, name, class)
    end
    helpers.Preload(path, function() return built(class) end)
    return class
end

-- What reading an event gives. Adding and removing take effect at once, so assigning it back does nothing.
local Event = {}
Event.__index = Event

local function subscription(change)
    return function(event, listener, self)
        if getmetatable(event) ~= Event then
            error("an event's methods are called with ':'", 2)
        elseif event.owner == nil then
            return event[change](listener, self)
        end
        return event[change](event.owner, listener, self)
    end
end

Event.Add, Event.Remove = subscription("add"), subscription("remove")

function Event.__add(event, listener)
    Event.Add(event, listener)
    return event
end

function Event.__sub(event, listener)
    Event.Remove(event, listener)
    return event
end

local function newSide(base)
    local side = {}
    for _, group in pairs({ "values", "getters", "setters", "operators" }) do
        side[group] = {}
        for name, member in pairs(base and base[group] or {}) do
            side[group][name] = member
        end
    end
    side.indexer = base and base.indexer
    return side
end

-- A class has two sides, and starts with copies of its base's, so that finding a member is one lookup.
function helpers.InheritMembers(base)
    return { instance = newSide(base and base.instance), static = newSide(base and base.static) }
end

local define = {}

function define.constant(side, name, value)
    side.values[name], side.getters[name], side.setters[name] = value, nil, nil
end

-- A member with a short road also has its address and the signature of that road.
local function road(managed, address, signature)
    return address and helpers.Fast(managed, address, signature) or managed
end

function define.method(side, name, managed, address, signature, results)
    define.constant(side, name, address and road(managed, address, signature) or checked(managed, results))
end

function define.property(side, name, get, set, getAddress, getSignature, setAddress, setSignature)
    get, set = get and road(get, getAddress, getSignature), set and road(set, setAddress, setSignature)
    side.values[name], side.getters[name], side.setters[name] = nil, get, set
end

function define.event(side, name, add, remove)
    add, remove = checked(add), checked(remove)
    local function get(owner)
        return setmetatable({ owner = owner, add = add, remove = remove }, Event)
    end
    local function set(first, second)
        if getmetatable(first) ~= Event and getmetatable(second) ~= Event then
            return failure, "the event '" .. name .. "' cannot be assigned; use its Add and Remove", 2
        end
    end
    define.property(side, name, get, set)
end

function define.operator(side, name, managed)
    side.operators[name] = managed and checked(managed)
end

function define.constructor(side, _, managed)
    side.constructor = checked(managed)
end

function define.indexer(side, keys, get, set)
    side.indexer = { get = get, set = set, takesText = keys == "text" }
end

function helpers.DefineMember(members, side, kind, ...)
    define[kind](members[side], ...)
end

local function refusal(className, side, key)
    if side.getters[key] or side.values[key] ~= nil then
        return "'" .. className .. "." .. key .. "' cannot be assigned"
    elseif side.setters[key] then
        return "'" .. className .. "." .. key .. "' cannot be read"
    end
    return className .. " has no member '" .. tostring(key) .. "'"
end

local function indexerFor(side, key, access)
    local indexer = side.indexer
    return indexer and (indexer.takesText or type(key) ~= "string") and indexer[access]
end

-- A getter returns its value, or a vector's three numbers.
local function readResult(value, y, z)
    if z == nil then
        return value
    elseif value == failure then
        error(y, z)
    end
    return setmetatable({ x = value, y = y, z = z }, metatables.Vector3)
end

local function writeResult(failed, message, level)
    if failed then
        error(message, level)
    end
end

local function instanceMetatable(className, side)
    local values, getters, setters = side.values, side.getters, side.setters
    local metatable = { __metatable = className }
    for name, operator in pairs(side.operators) do
        metatable[name] = operator
    end

    function metatable.__index(object, key)
        local method = values[key]
        if method then
            return method
        end
        local get = getters[key]
        if get then
            return readResult(get(object))
        end
        get = indexerFor(side, key, "get") or error(refusal(className, side, key), 2)
        return readResult(get(object, key))
    end

    function metatable.__newindex(object, key, value)
        local set = setters[key]
        if set then
            return writeResult(set(object, value))
        end
        set = not getters[key] and indexerFor(side, key, "set") or error(refusal(className, side, key), 2)
        return writeResult(set(object, key, value))
    end

    return metatable
end

local function classMetatable(className, side, methods)
    local values, getters, setters = side.values, side.getters, side.setters
    local construct = side.constructor or function() error(className .. " has no constructor", 2) end
    local metatable = { __metatable = "class" }

    function metatable.__index(_, key)
        local value = values[key]
        if value ~= nil then
            return value
        end
        local get = getters[key]
        if get then
            return readResult(get())
        end
        return methods[key] or key == "New" and construct or error(refusal(className, side, key), 2)
    end

    function metatable.__newindex(_, key, value)
        local set = setters[key] or error(refusal(className, side, key), 2)
        return writeResult(set(value))
    end

    function metatable.__call(_, ...)
        return construct(...)
    end

    function metatable.__tostring()
        return className
    end

    return metatable
end

-- Gives the metatable of the instances. A class that only lends members to others has no table and no path.
function helpers.FinishClass(members, className, class, path)
    if class then
        replaceMetatable(class, classMetatable(className, members.static, members.instance.values))
        if unpublished[path] == class then
            unpublished[path] = nil
            helpers.Place(path, class)
        end
    end
    return instanceMetatable(className, members.instance)
end
