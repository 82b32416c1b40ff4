-- The main camera's scripted post effects: a wave for a skill, depth of field behind an open panel, a dusk grade.
-- The camera's template holds the settings; these only switch them.

local Vista = require "world.vista"

local DUSK_SECONDS, DUSK_FADE = 4, 1.2

local PostFx = {}

local function helper()
    local camera = Vista.camera
    return camera and camera:GetComponent(PostEffectHelperR7)
end

-- A ripple over the screen that dies down.
function PostFx.Wave()
    local fx = helper()
    if fx then fx:StartDistortion(3, 0, 1.2) end
end

-- The world behind a panel goes soft from a few metres on.
function PostFx.Blur(on)
    local fx = helper()
    if fx then fx:OpenDepthOfField(on, 2, 8, 1.5) end
end

-- The scene fades to the dusk grade and, after a while, back.
function PostFx.Dusk()
    local fx = helper()
    if not fx then return end
    fx:FadeChangeProfile(1, DUSK_FADE)
    Routine.Start(function()
        Routine.WaitSeconds(DUSK_SECONDS)
        fx:FadeChangeProfile(0, DUSK_FADE)
    end)
end

return PostFx
