-- Puts the particle effects of content/effects into the world.

local Bundles = require "lib.bundles"

local Effects = {}

function Effects.Place(name, position, rotation)
    local template = Bundles.Load("effects/" .. name .. ".template.json", Engine.GameObject)
    return Engine.Object.Instantiate(template, position, rotation or Quaternion.identity)
end

-- For an effect that does not loop: it is destroyed when its last particle has died.
function Effects.PlayOnce(name, position, rotation)
    local effect = Effects.Place(name, position, rotation)
    local system = effect:GetComponent(Engine.ParticleSystem)
    Routine.Start(function()
        Routine.WaitUntil(function() return not system.isAlive end)
        Engine.Object.Destroy(effect)
    end)
end

return Effects
