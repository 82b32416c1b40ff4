-- The heads-up display, driven only through its variables and events.

local Bag = require "ui.bag"
local Hero = require "world.hero"
local Panel = require "ui.panel"
local Quests = require "ui.quests"
local Settings = require "ui.settings"
local Skills = require "world.skills"

local SKILL_COSTS = { 8, 15, 25, 4 }
local SKILLS = { Skills.Bolt, Skills.Volley, Skills.Dusk }

local Hud = {}

-- Shows who plays. The joystick's readings go to the HUD and to the log.
function Hud.Show(role)
    local panel = Panel.Open("ui/hud/hud.template.json")
    local hp, hpMax = 100, 100

    panel:Variable("name"):SetString(role.RoleName)
    panel:Variable("level"):SetInteger(7)

    local function setHealth(now)
        hp = math.max(0, math.min(hpMax, now))
        panel:Variable("hpNow"):SetInteger(hp)
        panel:Variable("hp"):SetFloat(hp / hpMax)
    end

    for i = 0, 3 do
        panel:Listen("skill" .. i, function()
            print_log("skill", i)
            if SKILLS[i + 1] then SKILLS[i + 1]() end
            setHealth(hp > SKILL_COSTS[i + 1] and hp - SKILL_COSTS[i + 1] or hpMax)
        end)
    end
    panel:Listen("bag", Bag.Toggle)
    panel:Listen("quests", Quests.Toggle)
    panel:Listen("settings", Settings.Toggle)
    panel:Listen("jump", Hero.Jump)

    local stick = panel:Get("Stick", UIJoystick)
    local reading = panel:Variable("stick")
    local function show(x, y)
        reading:SetString(("%.0f, %.0f"):format(x, y))
        print_log("joystick", x, y)
    end
    stick:AddDragBeginListener(show)
    stick:AddDragUpdateListener(show)
    stick:AddDragEndListener(function() reading:SetString("") end)
    -- An item dropped on the quick slot shows there.
    panel:Get("Quick", UIDrag):ListenDropCallback(function(index, dragged)
        panel:Variable("quick"):SetAsset("ui/icons", Bag.IconOf(index))
        print_log("quick slot", index, Bag.NameOf(index))
    end)
    Hud.panel = panel
    Routine.Start(function()
        while not IsNil(panel.root) do
            if Engine.Input.GetKeyDown(Engine.KeyCode.Escape) then
                Bag.Close()
                Settings.Close()
            end
            Routine.WaitFrames(1)
        end
    end)
end

return Hud
