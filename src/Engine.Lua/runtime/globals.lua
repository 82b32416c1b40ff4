-- The standard functions that work differently in a hosted state.
local helpers = ...

local pcall, rawget, rawset, select, tostring = pcall, rawget, rawset, select, tostring
local concat, getmetatable, setmetatable = table.concat, debug.getmetatable, debug.setmetatable
local getEnvironment, setEnvironment, plainProxy = debug.getfenv, debug.setfenv, newproxy

function print(...)
    local texts = { ... }
    for i = 1, select("#", ...) do
        texts[i] = tostring(texts[i])
    end
    helpers.LogInfo(concat(texts, "\t"))
end

-- Modules come from the preloads and the state's loader, never from the system's folders.
package.loaders = {
    package.loaders[1],
    function(module)
        return helpers.LoadScript((module:gsub("%.", "/")))
    end,
}

-- A finalizer can run inside any allocation, those of managed code too, so its error must not escape.
local guarded = _G.setmetatable({}, { __mode = "k" })

local function guardFinalizer(metatable)
    local finalize = metatable and rawget(metatable, "__gc")
    if not finalize or guarded[finalize] then
        return
    end

    local function guard(object)
        local ok, problem = pcall(finalize, object)
        if not ok then
            pcall(helpers.LogError, "error in a finalizer: " .. helpers.ErrorText(problem))
        end
    end
    guarded[guard] = true
    rawset(metatable, "__gc", guard)
end

-- A proxy gets its finalizer after it is made. Its escort dies with it and, being younger, is finalized first.
local escortMetatable = {
    __gc = function(escort) guardFinalizer(getmetatable(getEnvironment(escort).proxy)) end,
}

function newproxy(prototype)
    local proxy = plainProxy(prototype or false)
    if prototype then
        local escort = plainProxy(false)
        local pair = { proxy = proxy, escort = escort }
        setEnvironment(proxy, pair)
        setEnvironment(escort, pair)
        setmetatable(escort, escortMetatable)
    end
    return proxy
end

function helpers.NewUserdata(metatable)
    local userdata = plainProxy(false)
    guardFinalizer(metatable)
    setmetatable(userdata, metatable)
    return userdata
end

-- The instructions between two looks at the budget, which keep the cost of looking small.
local instructionsPerLook = 1000

-- Runs code that came from outside, such as a downloaded chunk of data, so that it can neither hang nor exhaust the
-- game: past a budget of instructions or of memory it stops with an error. Gives what pcall gives.
function RunLimited(fn, instructions, bytes)
    local hook, mask, count = debug.gethook()
    -- A hook set from managed code reads as a text, which cannot be set again from here; it is put back afterwards.
    local isManaged = hook ~= nil and type(hook) ~= "function"
    if isManaged then
        hook, mask, count = nil, "", 0
    end
    local jitWasOn = jit.status()
    local left = instructions

    -- Compiled loops never call a hook, so the code runs in the interpreter.
    jit.off()
    debug.sethook(function()
        left = left - instructionsPerLook
        if left < 0 then
            error(("it ran past %d instructions"):format(instructions), 0)
        end
    end, "", instructionsPerLook)
    local ok, result = helpers.CallWithinMemory(fn, bytes)
    debug.sethook(hook, mask or "", count or 0)
    if isManaged then
        helpers.RestoreCallHooks()
    end
    if jitWasOn then
        jit.on()
    end
    return ok, result
end
