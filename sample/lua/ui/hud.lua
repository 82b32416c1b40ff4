-- The heads-up display, driven only through its variables and events.

local Bag = require "ui.bag"
local Bundles = require "drosmel.bundles"
local Guide = require "ui.guide"
local Hero = require "world.hero"
local HeroSheet = require "ui.herosheet"
local Panel = require "ui.panel"
require "ui.clicks"
local Quests = require "ui.quests"
local Settings = require "ui.settings"
local Skills = require "world.skills"

local SKILL_COSTS = { 8, 15, 25, 4 }
local SKILLS = { Skills.Bolt, Skills.Volley, Skills.Dusk }
local COOLDOWNS = { 1.5, 3, 5 }
-- The fourth skill is learnt a while after the hero arrives.
local LOCKED_SECONDS = 20
local JUMP_SECONDS = 1.2

local Hud = {}

-- The hero's level, shown once the HUD is open.
function Hud.SetLevel(level)
    Hud.level = level
    if Hud.panel and not IsNil(Hud.panel.root) then
        Hud.panel:Variable("level"):SetInteger(level)
    end
end

-- Shows who plays. The joystick's readings go to the HUD and to the log.
function Hud.Show(role)
    local panel = Panel.Open("ui/hud/hud.template.json")
    Hud.role = role
    local hp, hpMax = 100, 100

    panel:Variable("name"):SetString(role.RoleName)
    Hud.panel = panel
    Hud.SetLevel(Hud.level or 7)

    local function setHealth(now)
        hp = math.max(0, math.min(hpMax, now))
        panel:Variable("hpNow"):SetInteger(hp)
        panel:Variable("hp"):SetFloat(hp / hpMax)
    end

    local grey = Bundles.Load("ui/effects/grey.material.json", Engine.Material)
    local sweep = Bundles.Load("ui/effects/sweep.material.json", Engine.Material)
    local cooling = {}

    -- A skill's slot greys all round and clears clockwise until it can be cast again.
    local function coolDown(i)
        local slot = panel:Get("Skills/Skill" .. i, R7Grey)
        local image = panel:Get("Skills/Skill" .. i, Engine.UI.Image)
        local own = Engine.Object.Instantiate(sweep)
        local uv = image.sprite.outerUv
        own:SetVector("_SweepRect", Vector4(uv.x + uv.width / 2, uv.y + uv.height / 2, uv.width, uv.height))
        cooling[i] = true
        Routine.Start(function()
            local seconds, left = COOLDOWNS[i + 1], COOLDOWNS[i + 1]
            while left > 0 and not IsNil(slot) do
                slot:SetPercent(left / seconds, own)
                Routine.WaitFrames(1)
                left = left - Engine.Time.deltaTime
            end
            if not IsNil(image) then image.material = nil end
            Engine.Object.Destroy(own)
            cooling[i] = nil
        end)
    end

    local locked = panel:Get("Skills/Skill3", UIGrey)
    locked:SetIsGrey(true, grey)
    Routine.Start(function()
        Routine.WaitSeconds(LOCKED_SECONDS)
        if IsNil(locked) then return end
        locked:SetIsGrey(false, nil)
        panel:Get("Skills/Skill3/Lock", Engine.UI.Text).text = ""
    end)

    for i = 0, 3 do
        panel:Listen("skill" .. i, function()
            if cooling[i] or (i == 3 and locked:GetIsGrey()) then return end
            print_log("skill", i)
            if SKILLS[i + 1] then SKILLS[i + 1]() end
            if COOLDOWNS[i + 1] then coolDown(i) end
            setHealth(hp > SKILL_COSTS[i + 1] and hp - SKILL_COSTS[i + 1] or hpMax)
        end)
    end

    local jumpButton = panel:Get("Jump", UIButtonGrey)
    panel:Listen("jump", function()
        if jumpButton:GetIsGrey() then return end
        Hero.Jump()
        jumpButton:SetIsGrey(true, grey)
        Routine.Start(function()
            Routine.WaitSeconds(JUMP_SECONDS)
            if not IsNil(jumpButton) then jumpButton:SetIsGrey(false, nil) end
        end)
    end)

    local extras = panel:Get("Extras", ShrinkButton)
    panel:Listen("hero", HeroSheet.Toggle)
    panel:Listen("mail", function()
        panel.root.transform:Find("Extras/Row/Mail/Button/Dot").gameObject:SetActive(false)
        extras:CheckRedPoint()
        print_log("mail", "no new letters")
    end)
    panel:Listen("friends", function() print_log("friends", "Mabel, Hollis and Edric are about") end)

    panel:Listen("bag", function()
        Guide.Done()
        Bag.Toggle()
    end)
    panel:Listen("quests", Quests.Toggle)
    panel:Listen("settings", Settings.Toggle)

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
    Guide.Show(panel)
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

-- A developer's reload of this file puts up a fresh HUD, drawn by the new code, for the same player.
function Hud.OnHotUpdate()
    if not Hud.panel or IsNil(Hud.panel.root) then return end
    Engine.Object.Destroy(Hud.panel.root)
    Hud.Show(Hud.role)
end

return Hud
