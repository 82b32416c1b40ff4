-- A camera that sways slowly before the village, as a backdrop.

local SWAY_DEGREES, SWAY_SECONDS = 6, 40
local VIEWPOINT, FOCUS = Vector3(3.5, 6.5, -26), Vector3(6, 2.8, 0)

local Vista = {}

function Vista.Show()
    local camera = Engine.GameObject("Main Camera"):AddComponent(Engine.Camera)
    camera.gameObject.tag = "MainCamera"
    camera.fieldOfView = 45
    camera.gameObject:AddComponent(Engine.AudioListener)

    LateUpdateBeat:Add(function()
        local sway = math.sin(Engine.Time.sinceSceneLoad / SWAY_SECONDS * 2 * math.pi)
        camera.transform.position = Quaternion.Euler(0, sway * SWAY_DEGREES, 0) * VIEWPOINT
        camera.transform:LookAt(FOCUS)
    end)
end

return Vista
