-- Puts the particle effects of content/effects into the world.

local Bundles = require "drosmel.bundles"

local Effects = {}

function Effects.Place(name, position, rotation)
    local template = Bundles.Load("effects/" .. name .. ".template.json", Engine.GameObject)
    return Engine.Object.Instantiate(template, position, rotation or Quaternion.identity)
end

-- Shows an effect template where it is asked for, and lets it go once it has finished.
function Effects.Show(template, position, rotation, scale)
    local effect = Engine.Object.Instantiate(template, position, rotation or Quaternion.identity)
    effect.transform.localScale = scale or Vector3.one
    local control = effect:GetComponent(Drosmel.EffectControl)
    control:Reset()
    control:WaitFinsh(function() Engine.Object.Destroy(effect) end)
    control:Play()
end

-- A single projectile that lands hands its hit effect here.
function ProjectileSingleEffectEvent(effect, position, rotation, withRotation, scale, layer)
    Effects.Show(effect.gameObject, position, withRotation and rotation or Quaternion.identity, scale)
end

return Effects
