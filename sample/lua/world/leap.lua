-- What a leap looks like: after-images trail the hero, and a magic circle glows where he sprang from until he lands.

local Effects = require "world.effects"

local Leap = {}

-- Trail type, copies, copies at once, seconds between them; each copy fades out over 1 / FADE seconds.
local TRAIL = { 1, 8, 8, 0.06 }
local FADE = 1.6
local CIRCLE_SIZE, CIRCLE_SECONDS = Vector2(2.4, 2.4), 1.2

function Leap.Show(body)
    local ghost = CharacterGhost.Bind(body)
    ghost:SetSpeedFactor(FADE)
    ghost:ShowGhost(unpack(TRAIL))
    local circle = Effects.Place("magic_circle", body.transform.position + Vector3(0, 0.02, 0))
    local fazhen = circle:GetComponent(Fazhen)
    fazhen:SetSize(CIRCLE_SIZE)
    fazhen:SetRotateY(body.transform.eulerAngles.y)
    fazhen:Play(0, CIRCLE_SECONDS)
    Engine.Object.Destroy(circle, CIRCLE_SECONDS)
end

return Leap
