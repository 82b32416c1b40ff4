-- Light laid on the village: the sun's lens flare, a rune circle projected where the hero practises, and his projected
-- shadow, which stands in for the real-time one at the quality level that draws none.

local Bundles = require "drosmel.bundles"

local GameObject = Engine.GameObject

local RUNES_AT = Vector3(0, 0, -7)

local Projections = {}

local sun, shadow

local function instantiate(name, position, rotation)
    local template = Bundles.Load("effects/" .. name .. ".template.json", GameObject)
    if position then
        return Engine.Object.Instantiate(template, position, rotation)
    end
    return Engine.Object.Instantiate(template)
end

local function findSun()
    return GameObject.Find("weath/sun") or GameObject.Find("Sun")
end

-- The flare rides on the sun, turned as it is, so it follows the sun wherever the day takes it.
local function flareTheSun(sun)
    local flare = instantiate("sun_flare")
    flare.transform:SetParent(sun.transform, false)
end

-- The shadow falls along the sun's light as the day goes on; after sunset it keeps the last light of the day.
local function followTheSun()
    local forward = sun.transform.forward
    if forward.y < -0.05 then
        shadow:SetLightForward(forward)
    end
end

-- His body goes on the casters' layer, and the rig follows him along the sun's light; the quality switch of
-- projected shadows keeps it to the Low level.
local function shadowTheHero(hero)
    hero:GetComponent(ActorRender):SetIsCastShadow(true)
    local rig = instantiate("hero_shadow")
    shadow = rig:GetComponent(ShadowProjector)
    shadow:SetLightForward(sun and sun.transform.forward or Vector3(0.3, -1, 0.2))
    shadow:SetTarget(hero.transform)
    rig:SetActive(true)
    if sun then
        LateUpdateBeat:Add(followTheSun)
    end
end

function Projections.Place(hero)
    sun = findSun()
    if sun then
        flareTheSun(sun)
    end
    instantiate("runes", RUNES_AT + Vector3(0, 4, 0), Quaternion.Euler(90, 0, 0))
    shadowTheHero(hero)
end

function Projections.Remove()
    LateUpdateBeat:Remove(followTheSun)
    sun, shadow = nil, nil
end

return Projections
