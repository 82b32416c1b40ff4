-- A camera that sways slowly before the village, as a backdrop. Its template holds the grading of the picture.

local Bundles = require "drosmel.bundles"

local SWAY_DEGREES, SWAY_SECONDS = 6, 40
local VIEWPOINT, FOCUS = Vector3(3.5, 6.5, -26), Vector3(6, 2.8, 0)

local Vista = {}

function Vista.Show()
    local template = Bundles.Load("world/views/vista_camera.template.json", Engine.GameObject)
    local camera = Engine.Object.Instantiate(template):GetComponent(Engine.Camera)

    Vista.camera = camera
    Engine.Object.Instantiate(Bundles.Load("world/views/height_fog.template.json", Engine.GameObject))
    Engine.Object.Instantiate(Bundles.Load("world/views/sky.template.json", Engine.GameObject))
    LateUpdateBeat:Add(Vista.Sway)
end

function Vista.Sway()
    local sway = math.sin(Engine.Time.sinceSceneLoad / SWAY_SECONDS * 2 * math.pi)
    Vista.camera.transform.position = Quaternion.Euler(0, sway * SWAY_DEGREES, 0) * VIEWPOINT
    Vista.camera.transform:LookAt(FOCUS)
end

-- Gives the camera up, to follow the player.
function Vista.Hand()
    LateUpdateBeat:Remove(Vista.Sway)
    return Vista.camera
end

return Vista
