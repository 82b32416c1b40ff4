-- The framework runs this once. It is the game's flow, from the first picture to the world.

local Downloads = require "drosmel.downloads"
local Arrival = require "world.arrival"
local Bubbles = require "world.bubbles"
local Chat = require "ui.chat"
local Daytime = require "world.daytime"
local Hud = require "ui.hud"
local Language = require "ui.language"
local Loading = require "ui.loading"
local Minimap = require "world.minimap"
local Hero = require "world.hero"
local HotReload = require "lib.hotreload"
local Login = require "ui.login"
local Looks = require "world.looks"
local People = require "world.people"
local Players = require "world.players"
local Projections = require "world.projections"
local Settings = require "ui.settings"
local Sounds = require "world.sounds"
local Plates = require "world.plates"
local Village = require "world.village"
local Vista = require "world.vista"

-- A map opened from the developer tools takes the village's place: what animates the village stops with it, while
-- the panels stay.
local function leaveTheVillage()
    Daytime.Stop()
    Projections.Remove()
    Players.Forget()
    Minimap.Leave()
    Bubbles.Stop()
    Plates.Hide()
    Hero.Release()
    Village.Release()
end
require "lib.gm"

-- The Lua profiler, when a developer switched it on for this start.
RuntimeGUIMgr.Instance:TryOpenLuaProfiler()

Routine.Start(function()
    ChannelAgent.Initialize()
    Loading.Show("Looking for downloads…")
    Downloads.Run(Loading.SetProgress)
    Loading.SetProgress(1, "Waking the village…")
    Settings.Restore()
    Routine.WaitEndOfFrame()

    Language.Start()
    Looks.Load()
    local village = Engine.Scenes.active
    Engine.Scenes.Unloaded:Add(function(scene)
        if scene == village then leaveTheVillage() end
    end)
    Village.Build()
    Looks.Crown(People.hero)
    Looks.ShowPreview()
    Vista.Show()
    Daytime.Start()
    Projections.Place(People.hero)
    Sounds.Play("sounds/music.asset.json")
    Routine.WaitFrames(2)
    Loading.Hide()

    local role = HotReload.ReconnectingRole() or Login.Ask()
    HotReload.Entered(role)
    Looks.HidePreview()
    People.StopPractising()
    Hero.Control(People.hero, Vista.Hand())
    print_log(role.RoleName, "enters", role.ZoneName)
    ChannelAgent.ReportEnterZone(role)
    Players.Join(role.RoleName)
    Hud.Show(role)
    Minimap.Show(People.hero)
    Bubbles.Listen(Vista.camera)
    Looks.Listen()
    Chat.Show(role)
    Arrival.Play(People.hero, Hero.camera, Vista.camera, role.RoleName)
end)

function GameStop()
    Looks.Release()
    Chat.Hide()
    Players.Leave()
    Minimap.Hide()
    Hero.Release()
    Village.Release()
    Daytime.Stop()
    Projections.Remove()
end
