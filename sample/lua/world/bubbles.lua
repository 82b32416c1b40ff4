-- Speech bubbles: a tapped villager answers in a bubble over their head for a few seconds. The bubbles stand in a
-- world-space canvas that turns with the camera, and each keeps to its villager's head as they move.

local Bundles = require "drosmel.bundles"
local People = require "world.people"

local HEAD, METRES_PER_UNIT = Vector3(0, 2.6, 0), 0.01

-- Long enough to read twice: a few seconds, and more for a longer line.
local SHOWN_SECONDS, SECONDS_PER_LETTER = 4, 0.12

-- A bubble keeps its size on the screen at any distance: a unit of it is a pixel of a window 720 high, and as much of
-- a taller or shorter one.
local UNITS_HIGH = 720

-- By the villager's template.
local LINES = {
    baker = "Fresh loaves at dawn, mind!",
    ranger = "Wolves in the pines again.",
    squire = "Careful with that blade!",
}

local Bubbles = { open = {} }

-- The scale that shows a bubble so far away at its size on the screen.
local function scaleAt(camera, distance)
    local metresPerUnit = 2 * distance * math.tan(math.rad(camera.fieldOfView) / 2) / UNITS_HIGH
    return metresPerUnit / METRES_PER_UNIT
end

local function keepSizes(camera)
    local eye = camera.transform.position
    for _, bubble in pairs(Bubbles.open) do
        local scale = scaleAt(camera, Vector3.Distance(eye, bubble.transform.position))
        bubble.transform.localScale = Vector3(scale, scale, scale)
    end
end

local function canvas(camera)
    if not Bubbles.canvas then
        local root = Engine.Object.Instantiate(Bundles.Load("world/views/speech_bubbles.template.json", Engine.GameObject))
        root.transform.localScale = Vector3.one * METRES_PER_UNIT
        root:GetComponent(Engine.Canvas).worldCamera = camera
        Bubbles.turn = function()
            root.transform.rotation = camera.transform.rotation
            keepSizes(camera)
        end
        LateUpdateBeat:Add(Bubbles.turn)
        Bubbles.canvas = root
    end
    return Bubbles.canvas
end

local function lineOf(villager)
    for look, line in pairs(LINES) do
        if villager.name:find(look, 1, true) then
            return line
        end
    end
end

function Bubbles.Say(villager, camera, line)
    if Bubbles.open[villager] then
        Engine.Object.Destroy(Bubbles.open[villager])
    end
    local head = villager.transform:Find("Speech") or Engine.GameObject("Speech").transform
    head:SetParent(villager.transform, false)
    head.localPosition = HEAD

    local template = Bundles.Load("world/views/speech_bubble.template.json", Engine.GameObject)
    local bubble = Engine.Object.Instantiate(template, canvas(camera).transform)
    bubble.transform:Find("Line"):GetComponent(Engine.UI.Text).text = line
    bubble:AddComponent(UIAttachName).target = head
    Bubbles.open[villager] = bubble
    Routine.Start(function()
        Routine.WaitSeconds(SHOWN_SECONDS + #line * SECONDS_PER_LETTER)
        if Bubbles.open[villager] == bubble then
            Bubbles.open[villager] = nil
            Engine.Object.Destroy(bubble)
        end
    end)
end

-- Villagers answer the taps that the hero's own handling hears first.
function Bubbles.Listen(camera)
    local heard = People.Clicked
    People.Clicked = function(villager)
        if heard then heard(villager) end
        local line = lineOf(villager)
        if line then Bubbles.Say(villager, camera, line) end
    end
end

-- The bubbles' canvas goes with the village's scene; so does what turns it.
function Bubbles.Stop()
    if Bubbles.turn then
        LateUpdateBeat:Remove(Bubbles.turn)
        Bubbles.canvas, Bubbles.turn, Bubbles.open = nil, nil, {}
    end
end

return Bubbles
