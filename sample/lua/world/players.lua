-- The other players, who go where the server says. Without a server the hero is alone with the villagers.

local Connection = require "net.connection"
local Looks = require "world.looks"
local People = require "world.people"

local LOOKS = { "ranger", "squire", "baker" }
local STANDING, RUNNING, RUN_SPEED = People.STANDING, People.RUNNING, People.RUN_SPEED
local REPORT_SECONDS = 0.1
local CATCH_UP_SECONDS, TURN_DEGREES_A_SECOND = 0.2, 540
local SLOWEST_WALK = 0.4

-- ./run starts the server on a free port, and passes the address on in the environment.
local Players = { address = os.getenv("SAMPLE_SERVER"), byId = {} }
local handlers = {}

function handlers.Entered(id, x, y, z, heading, name)
    local body = People.Spawn(LOOKS[id % #LOOKS + 1], Vector3(x, y, z), heading)
    body.name = name
    Players.byId[id] = { body = body.transform, animator = body:GetComponent(Engine.Animator) }
    Looks.FadeIn(body)
    handlers.Moved(id, x, y, z, heading)
end

-- Players whom the village forgot when it went are no longer shown, so their news is dropped.
function handlers.Moved(id, x, y, z, heading)
    local player = Players.byId[id]
    if player then
        player.goal, player.facing = Vector3(x, y, z), Quaternion.Euler(0, heading, 0)
    end
end

-- One who leaves burns away first; the body stays where it stood meanwhile.
function handlers.Left(id)
    if not Players.byId[id] then
        return
    end
    local body = Players.byId[id].body.gameObject
    Players.byId[id] = nil
    Looks.DissolveOut(body, function() Engine.Object.Destroy(body) end)
end

function handlers.Disconnected()
    for id in pairs(Players.byId) do
        handlers.Left(id)
    end
end

-- Poses come ten times a second, so a body trails a little behind the last one.
local function follow(deltaTime)
    for _, player in pairs(Players.byId) do
        local body, position = player.body, player.body.position
        local speed = Vector3.Distance(position, player.goal) / CATCH_UP_SECONDS
        body.position = Vector3.MoveTowards(position, player.goal, speed * deltaTime)
        body.rotation = Quaternion.RotateTowards(body.rotation, player.facing, TURN_DEGREES_A_SECOND * deltaTime)
        player.animator:SetInteger("status", speed > SLOWEST_WALK and RUNNING or STANDING)
        player.animator:SetFloat("speed", speed / RUN_SPEED)
    end
end

function Players.Join(name)
    if not Players.address then
        return
    end

    local function sendPose(message, ...)
        local hero = People.hero.transform
        local position = hero.position
        Connection.Send(message, position.x, position.y, position.z, hero.eulerAngles.y, ...)
    end
    function handlers.Connected() sendPose("Login", name) end

    Connection.Open(Players.address, handlers)
    UpdateBeat:Add(follow)
    Players.posing = true
    Routine.Start(function()
        while true do
            Routine.WaitRealSeconds(REPORT_SECONDS)
            if not Players.posing then return end
            sendPose("Move")
        end
    end)
end

Players.Leave = Connection.Close

-- The other players' bodies go with the village; the connection stays for the panels.
function Players.Forget()
    UpdateBeat:Remove(follow)
    Players.byId, Players.posing = {}, false
end

return Players
