-- Functions that run across frames. Each is a coroutine that the engine resumes as a routine of the host component.

local describeError = require "engine.describe_error"
local host = require "engine.routine_host"

local resume, running, status, yield = coroutine.resume, coroutine.running, coroutine.status, coroutine.yield

local Routine = {}

local threads = setmetatable({}, { __mode = "k" })

local function check(isValid, name, expected)
    if not threads[running() or false] then
        error(("Routine.%s works only inside a function that Routine.Start runs"):format(name), 3)
    elseif not isValid then
        error(("Routine.%s expects %s"):format(name, expected), 3)
    end
end

-- Runs the body up to its first wait. Returns the engine's routine, or nil when the host is inactive.
function Routine.Start(body, ...)
    if type(body) ~= "function" then
        error("Routine.Start expects a function, got " .. type(body), 2)
    end

    local count, arguments = select("#", ...), { ... }
    local thread = coroutine.create(function()
        body(unpack(arguments, 1, count))
    end)
    threads[thread] = true

    -- Each step answers true and what to wait for, or false and any error.
    return host.Start(function()
        local ok, result = resume(thread)
        if not ok then
            return false, debug.traceback(thread, describeError(result))
        end
        return status(thread) == "suspended", result
    end)
end

-- Takes nil and ended routines too. One that stops itself runs on to its next wait.
Routine.Stop = host.Stop

function Routine.WaitFrames(count)
    check(count == nil or type(count) == "number", "WaitFrames", "a number")
    for _ = 1, count or 1 do
        yield()
    end
end

function Routine.WaitSeconds(seconds)
    check(type(seconds) == "number", "WaitSeconds", "a number")
    yield(host.Seconds(seconds))
end

function Routine.WaitRealSeconds(seconds)
    check(type(seconds) == "number", "WaitRealSeconds", "a number")
    yield(host.RealSeconds(seconds))
end

function Routine.WaitEndOfFrame()
    check(true, "WaitEndOfFrame")
    yield(host.EndOfFrame())
end

-- Asks at once, and then once a frame.
function Routine.WaitUntil(condition)
    check(type(condition) == "function", "WaitUntil", "a function")
    while not condition() do
        yield()
    end
end

-- Returns what it was given, so that a request can be started, awaited and read in one line.
function Routine.WaitFor(awaited)
    check(host.CanAwait(awaited), "WaitFor", "an operation, a wait or a routine")
    yield(awaited)
    return awaited
end

return Routine
