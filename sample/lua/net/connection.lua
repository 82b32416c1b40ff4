-- Keeps a connection to the game server, and makes a new one whenever it is lost.

local Messages = require "net.messages"

local HEARTBEAT_SECONDS, UNANSWERED_BEATS = 2, 5
local FIRST_RETRY_SECONDS, LONGEST_RETRY_SECONDS = 1, 30

local Connection = { isOnline = false }
local client, keeper

-- Without a connection the message is dropped.
function Connection.Send(name, ...)
    if Connection.isOnline then
        client:TrySendEncryptMsg(Messages.Encode(name, ...))
    end
end

local function connect(host, port)
    local connected
    client = NetClient()
    client:Connect(host, port, function(result) connected = result end)
    Routine.WaitUntil(function() return connected ~= nil end)
    return connected
end

local function converse(handlers)
    local unanswered = 0
    client:ListenMessage(function(payload)
        unanswered = 0
        Messages.Dispatch(payload, handlers)
    end)
    client:ListenDisconnect(function() Connection.isOnline = false end)
    client.sendMsgCountPerFrame = 16
    client:SetIsNeedEncryptMsg(true)
    Connection.isOnline = true
    client:StartReceive()
    client:TrySendEncryptKeyToServer()
    handlers.Connected()

    while Connection.isOnline and unanswered < UNANSWERED_BEATS do
        unanswered = unanswered + 1
        Connection.Send("Heartbeat")
        local nextBeat = Engine.Time.realTime + HEARTBEAT_SECONDS
        Routine.WaitUntil(function() return not Connection.isOnline or Engine.Time.realTime >= nextBeat end)
    end
end

local function hangUp()
    Connection.isOnline = false
    client:Clear()
    client:Disconnect()
end

local function keep(host, port, handlers)
    local pause = FIRST_RETRY_SECONDS
    while true do
        if connect(host, port) then
            pause = FIRST_RETRY_SECONDS
            converse(handlers)
            handlers.Disconnected()
        end
        hangUp()
        Routine.WaitRealSeconds(pause)
        pause = math.min(pause * 2, LONGEST_RETRY_SECONDS)
    end
end

-- The address is "host:port". The handlers are Connected, Disconnected and one for each message of interest.
function Connection.Open(address, handlers)
    local host, port = address:match("(.+):(%d+)")
    keeper = Routine.Start(keep, host, tonumber(port), handlers)
end

function Connection.Close()
    if keeper then
        Routine.Stop(keeper)
        hangUp()
        keeper = nil
    end
end

return Connection
