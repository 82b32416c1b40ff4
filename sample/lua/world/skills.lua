-- The HUD's skills, shown by the hero's ActorController: a bolt that lands three numbered blows, a volley of motes
-- whose blows share out the damage, each blow flashing its victim, and a raised blade that darkens the whole scene
-- for a moment.

local Hero = require "world.hero"
local People = require "world.people"
local Plates = require "world.plates"
local PostFx = require "world.postfx"

local CHEST = "GameObject/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1"
local TURN_SPEED, VOLLEY_DAMAGE = 12, 60

local Skills = {}

local function nearestVillager(from)
    local nearest, best
    for _, villager in ipairs(People.villagers) do
        local distance = Vector3.Distance(villager.transform.position, from)
        if not best or distance < best then
            nearest, best = villager, distance
        end
    end
    return nearest
end

-- A blow flashes the victim with a rim light.
local function struck(victim, mark)
    local blinker = victim:GetComponent(ActorBlinker) or victim:AddComponent(ActorBlinker)
    blinker:Blink(blinker.FadeIn, blinker.FadeHold, blinker.FadeOut)
    Plates.Float(victim, mark)
end

-- The hero stops and faces the villager nearest him; his controller aims at them from now on.
local function faceVictim()
    local hero, mover = People.hero, Hero.mover
    local victim = nearestVillager(hero.transform.position)
    if mover then
        mover:StopMove()
        mover:RotateTo(victim.transform.position, TURN_SPEED)
    end
    hero:GetComponent(Engine.Animator):SetInteger("status", People.STANDING)
    local caster = hero:GetComponent(ActorController)
    caster.Target = victim.transform
    return caster, victim, victim.transform:Find(CHEST)
end

function Skills.Bolt()
    local caster, victim, chest = faceVictim()
    caster:PlayProjectile("bolt", victim.transform, chest, function()
        PostFx.Wave()
        local beat = 0
        caster:PlayHurtShow("bolt", victim.transform, chest, function()
            beat = beat + 1
            struck(victim, tostring(beat))
        end)
    end)
end

function Skills.Volley()
    local caster, victim, chest = faceVictim()
    caster:PlayProjectile("volley", victim.transform, chest, function()
        caster:PlayHurt("volley", function(share)
            struck(victim, ("-%d"):format(math.max(1, math.floor(share * VOLLEY_DAMAGE + 0.5))))
        end)
    end)
end

-- The swing's "dusk" event fires the hero's scene-fade trigger; the picture takes the dusk grade for a while.
function Skills.Dusk()
    faceVictim()
    PostFx.Dusk()
    People.hero:GetComponent(Engine.Animator):SetTrigger("cast")
end

return Skills
