-- A list of listeners that the engine calls at one point of every frame, in the order they were added.

local describeError = require "engine.describe_error"

local xpcall = xpcall

local Beat = {}
Beat.__index = Beat

local function find(beat, callback, owner)
    if getmetatable(beat) ~= Beat or type(callback) ~= "function" then
        error("expected beat:Add(function[, self]) or beat:Remove(function[, self])", 3)
    end
    for _, listener in ipairs(beat.listeners) do
        if listener.callback == callback and rawequal(listener.owner, owner) then
            return listener
        end
    end
end

-- The owner, if given, is passed first. Adding a pair again changes nothing; one added mid-beat begins with the next.
function Beat:Add(callback, owner)
    if not find(self, callback, owner) then
        table.insert(self.listeners, { callback = callback, owner = owner })
    end
end

-- Holds at once, mid-beat too: the entry is only emptied here, so that a walk of the list keeps its place.
function Beat:Remove(callback, owner)
    local listener = find(self, callback, owner)
    if listener then
        listener.callback, listener.owner = nil, nil
        self.hasGaps = true
    end
end

local function closeGaps(beat)
    local listeners, kept = beat.listeners, 0
    for i = 1, #listeners do
        local listener = listeners[i]
        listeners[i] = nil
        if listener.callback then
            kept = kept + 1
            listeners[kept] = listener
        end
    end
    beat.hasGaps = false
end

local lastTraceback = ""

local function keepTraceback(problem)
    lastTraceback = debug.traceback("", 2):sub(2)
    return problem
end

local function call(listener, ...)
    if listener.owner ~= nil then
        return xpcall(listener.callback, keepTraceback, listener.owner, ...)
    end
    return xpcall(listener.callback, keepTraceback, ...)
end

-- Calls every listener, whatever the others do. Returns the first error and its traceback, with any later ones below.
local function fire(beat, ...)
    if beat.hasGaps then
        closeGaps(beat)
    end

    local listeners, message, traceback = beat.listeners, nil, nil
    for i = 1, #listeners do
        if listeners[i].callback then
            local ok, problem = call(listeners[i], ...)
            if not ok and not message then
                message, traceback = describeError(problem), lastTraceback
            elseif not ok then
                traceback = ("%s\n%s\n%s"):format(traceback, describeError(problem), lastTraceback)
            end
        end
    end
    return message, traceback
end

-- Returns a beat and, apart from it so that only the engine gets to do so, the function that fires it.
function Beat.New()
    local beat = setmetatable({ listeners = {}, hasGaps = false }, Beat)
    return beat, function(...)
        return fire(beat, ...)
    end
end

return Beat
