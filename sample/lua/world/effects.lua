-- Puts the particle effects of content/effects into the world.

local Bundles = require "drosmel.bundles"

local Effects = {}

function Effects.Place(name, position, rotation)
    local template = Bundles.Load("effects/" .. name .. ".template.json", Engine.GameObject)
    return Engine.Object.Instantiate(template, position, rotation or Quaternion.identity)
end

-- For an effect that does not loop: its control plays it for a moment, lets its particles die, and then it goes.
function Effects.PlayOnce(name, position, rotation, seconds)
    local effect = Effects.Place(name, position, rotation)
    local control = effect:AddComponent(Drosmel.EffectControl)
    control:Reset()
    control.Duration, control.Fadeout = seconds or 0.3, 1
    control:WaitFinsh(function() Engine.Object.Destroy(effect) end)
    control:Play()
end

return Effects
