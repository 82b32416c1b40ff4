
-- Plays the sample round and round after its own start: logs in, switches the quality levels, opens and closes a
-- second scene and the bag, has the bench cut the server's connection and waits for it to come back, reports what the
-- process holds, and restarts. Each report waits for the bench's answer, so the bench reads the process at rest.
local Bag = require "ui.bag"
local Bundles = require "drosmel.bundles"
local Connection = require "net.connection"
local Players = require "world.players"

local QUALITY_LEVELS, FRAMES_AT_EACH_LEVEL = 4, 60

local round = (EngineUtil.GetCacheData("soak.round") or 0) + 1
EngineUtil.CacheData("soak.round", round)

-- Writes one line to the bench and returns its answer.
local function ask(...)
    io.stdout:write(table.concat({ ... }, " "), "\n")
    io.stdout:flush()
    return io.stdin:read("*l")
end

local function logIn()
    local UI, find = Engine.UI, Engine.GameObject.Find
    Routine.WaitUntil(function() return find("Form") and not find("LoadingScreen") end)
    find("Form/Name"):GetComponent(UI.InputField).text = "Soak"
    find("Form/Buttons/Enter"):GetComponent(UI.Button).clicked:Raise()
end

local function othersArrived()
    return Connection.isOnline and next(Players.byId) ~= nil
end

local function switchQuality()
    for level = QUALITY_LEVELS - 1, 0, -1 do
        QualityConfig.QualityLevel = level
        Routine.WaitFrames(FRAMES_AT_EACH_LEVEL)
    end
end

local function visitGlade()
    Bundles.Open("soak")
    Engine.Scenes.Load("glade", Engine.SceneLoadMode.Additive)
    Routine.WaitUntil(function() return Engine.Scenes.Get("glade") end)
    Routine.WaitFrames(30)
    Engine.Scenes.Unload(Engine.Scenes.Get("glade"))
    Routine.WaitFrames(2)
end

local function dropConnection()
    ask("drop")
    Routine.WaitUntil(function() return not Connection.isOnline end)
    Routine.WaitUntil(othersArrived)
end

Routine.Start(function()
    logIn()
    Routine.WaitUntil(othersArrived)
    Bag.Toggle()
    switchQuality()
    visitGlade()
    Bag.Toggle()
    dropConnection()
    Routine.WaitFrames(10)
    ask("sample", Engine.Time.frameCount, round, System.GC.GetTotalMemory(true), Engine.FrameStats.liveGpuObjects)
    GameRoot.Instance:Restart()
end)
