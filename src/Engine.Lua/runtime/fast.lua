-- The short road into managed code, for members that take and give only numbers, booleans and vectors and that run
-- no game code. The compiler turns such a call into a plain machine call, where a bound function would leave compiled
-- code for the interpreter. Whatever the short road does not expect (a wrong count or type, a destroyed object, a
-- profiler listening) takes the usual road with the same arguments, so that scripts see the same results and errors.
local helpers = ...

local assert, concat, ipairs, load, tonumber = assert, table.concat, ipairs, loadstring, tonumber
local ffi = require("ffi")

-- What the managed side answers.
local DONE, FAILED = 0, 2

-- The results cross in one buffer, which is safe since a short call runs no Lua and so cannot nest.
local results = ffi.new("double[16]")
local state = 0

function helpers.StartFastCalls(number)
    state = number
end

-- Parses "kind|argument|...|result"; an argument or result is "n" (number), "b" (boolean), "" (none), or a vector
-- "name:field,field:required:omitted".
local function parse(signature)
    local tokens = {}
    for token in (signature .. "|"):gmatch("([^|]*)|") do
        tokens[#tokens + 1] = token
    end
    local kind, result = tokens[1], tokens[#tokens]
    local arguments = {}
    for i = 2, #tokens - 1 do
        arguments[#arguments + 1] = tokens[i]
    end
    return kind, arguments, result
end

local function shapeOf(token)
    local name, fields, required, omitted = token:match("^([^:]+):([^:]+):([^:]+):([^:]+)$")
    if not name then
        return nil
    end
    local list = {}
    for field in fields:gmatch("[^,]+") do
        list[#list + 1] = field
    end
    return { name = name, fields = list, required = tonumber(required), omitted = omitted }
end

-- Spells the checks that lead to the slow road and the numbers passed for one argument.
local function spellArgument(lines, passed, token, value)
    if token == "n" then
        lines[#lines + 1] = ("if type(%s) ~= 'number' then goto slow end"):format(value)
        passed[#passed + 1] = value
    elseif token == "b" then
        lines[#lines + 1] = ("if type(%s) ~= 'boolean' then goto slow end"):format(value)
        passed[#passed + 1] = ("(%s and 1 or 0)"):format(value)
    else
        local shape = shapeOf(token)
        lines[#lines + 1] = ("if type(%s) ~= 'table' then goto slow end"):format(value)
        for i, field in ipairs(shape.fields) do
            local name = ("%s_%d"):format(value, i)
            lines[#lines + 1] = ("local %s = rawget(%s, %q)"):format(name, value, field)
            if i <= shape.required then
                lines[#lines + 1] = ("if type(%s) ~= 'number' then goto slow end"):format(name)
            else
                lines[#lines + 1] = ("if %s == nil then %s = %s elseif type(%s) ~= 'number' then goto slow end")
                    :format(name, name, shape.omitted, name, name)
            end
            passed[#passed + 1] = name
        end
    end
end

local function spellResult(token)
    if token == "" then
        return "return"
    elseif token == "n" then
        return "return results[0]"
    elseif token == "b" then
        return "return results[0] ~= 0"
    end
    local shape, fields = shapeOf(token), {}
    for i, field in ipairs(shape.fields) do
        fields[i] = ("%s = results[%d]"):format(field, i - 1)
    end
    return ("return setmetatable({ %s }, metatables.%s)"):format(concat(fields, ", "), shape.name)
end

-- Kinds: method and function (static) check their count, as scripts may pass any; get, set, and their static forms
-- sget and sset, are called by the class's metamethods with a fixed count.
local function spell(kind, arguments, result)
    local hasSelf = kind == "method" or kind == "get" or kind == "set"
    local names = {}
    if hasSelf then
        names[1] = "self"
    end
    for i = 1, #arguments do
        names[#names + 1] = "a" .. i
    end

    local isCall = kind == "method" or kind == "function"
    local lines = {}
    if isCall then
        lines[#lines + 1] = ("if select('#', ...) ~= %d then goto slow end"):format(#names)
        if #names > 0 then
            lines[#lines + 1] = ("local %s = ..."):format(concat(names, ", "))
        end
    end

    local passed = { "state", hasSelf and "self" or "nil" }
    if hasSelf then
        lines[#lines + 1] = "if type(self) ~= 'userdata' then goto slow end"
    end
    for i, token in ipairs(arguments) do
        spellArgument(lines, passed, token, "a" .. i)
    end
    local doubles = #passed - 2
    passed[#passed + 1] = "results"

    local parameters = isCall and "..." or concat(names, ", ")
    local slow = isCall and "check(managed(...))" or ("managed(%s)"):format(parameters)
    local raise = isCall and "check(managed())" or "managed()"
    return concat({
        "local select, type, rawget, setmetatable, metatables, results, check = ...",
        "return function(fast, managed, state)",
        ("return function(%s)"):format(parameters),
        "do",
        concat(lines, "\n"),
        ("local status = fast(%s)"):format(concat(passed, ", ")),
        ("if status == %d then %s end"):format(DONE, spellResult(result)),
        ("if status == %d then return %s end"):format(FAILED, raise),
        "end",
        "::slow::",
        ("return %s"):format(slow),
        "end",
        "end",
    }, "\n"), doubles
end

-- Makers of wrappers, one for each signature, which members that look alike share.
local makers = {}

local function makerFor(signature)
    local maker = makers[signature]
    if maker then
        return maker
    end

    local kind, arguments, result = parse(signature)
    local source, doubles = spell(kind, arguments, result)
    local chunk = assert(load(source, "=fast " .. signature))
    local types = { "int", "void *" }
    for _ = 1, doubles do
        types[#types + 1] = "double"
    end
    local cType = ffi.typeof(("int (*)(%s, double *)"):format(concat(types, ", ")))
    maker = {
        wrap = chunk(select, type, rawget, setmetatable, helpers.Metatables, results, helpers.Check),
        cType = cType,
    }
    makers[signature] = maker
    return maker
end

-- Gives what scripts call in place of a bound function: the short road at the address, the usual one as a fallback.
function helpers.Fast(managed, address, signature)
    local maker = makerFor(signature)
    local fast = ffi.cast(maker.cType, address)
    return maker.wrap(fast, managed, state)
end
