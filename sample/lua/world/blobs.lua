-- Soft blob shadows under the people, for the quality levels that draw no real-time shadows: each blob hides itself
-- while real-time shadows are on, so at Low the people still stand on the ground.

local Bundles = require "drosmel.bundles"

local Blobs = {}
local material

function Blobs.Under(body, width, length)
    material = material or Bundles.Load("effects/blob_shadow.material.json", Engine.Material)
    local shadow = body:AddComponent(typeof(SimpleShadow))
    shadow.GroundMask = 2 ^ GameLayers.Walkable
    shadow.ShadowSize = Vector2(width or 1.1, length or 1.1)
    shadow.ShadowMaterial = material
    return shadow
end

return Blobs
