-- A camera that sways slowly before the village, as a backdrop. Its template holds the grading of the picture.

local Bundles = require "lib.bundles"

local SWAY_DEGREES, SWAY_SECONDS = 6, 40
local VIEWPOINT, FOCUS = Vector3(3.5, 6.5, -26), Vector3(6, 2.8, 0)

local Vista = {}

function Vista.Show()
    local template = Bundles.Load("world/views/vista_camera.template.json", Engine.GameObject)
    local camera = Engine.Object.Instantiate(template):GetComponent(Engine.Camera)

    LateUpdateBeat:Add(function()
        local sway = math.sin(Engine.Time.sinceSceneLoad / SWAY_SECONDS * 2 * math.pi)
        camera.transform.position = Quaternion.Euler(0, sway * SWAY_DEGREES, 0) * VIEWPOINT
        camera.transform:LookAt(FOCUS)
    end)
end

return Vista
