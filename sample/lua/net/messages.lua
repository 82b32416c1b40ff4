-- The sample's protocol. A payload is the message's number in two bytes, then its fields.

-- Name and fields, in the order of the server's MessageType. A pose is x, y, z and a heading.
local MESSAGES = {
    { "Login", "ffff s" },      -- to the server: pose, name
    { "Heartbeat", "" },        -- to the server, which answers it
    { "Move", "ffff" },         -- to the server: pose
    { "Entered", "i ffff s" },  -- player id, pose, name
    { "Moved", "i ffff" },      -- player id, pose
    { "Left", "i" },            -- player id
}

local numbers = {}
for number, message in ipairs(MESSAGES) do
    numbers[message[1]] = number
end

local Messages = {}

function Messages.Encode(name, ...)
    return struct.pack("H" .. MESSAGES[numbers[name]][2], numbers[name], ...)
end

-- Calls the handler that has the message's name, if there is one.
function Messages.Dispatch(payload, handlers)
    local number, bodyStart = struct.unpack("H", payload)
    local message = MESSAGES[number]
    local handler = message and handlers[message[1]]
    if handler then
        handler(struct.unpack(message[2], payload, bodyStart))
    end
end

return Messages
