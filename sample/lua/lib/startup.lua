-- The framework runs this once, and then calls GameUpdate every frame.

local Village = require "world.village"

local SWAY_DEGREES, SWAY_SECONDS = 20, 40
local VIEWPOINT, FOCUS = Vector3(0, 8, -25), Vector3(0, 4, 0)

Village.Build()
Engine.Object.Destroy(Engine.GameObject.Find("Loading"))

local camera = Engine.GameObject("Main Camera"):AddComponent(Engine.Camera)
camera.gameObject.tag = "MainCamera"
camera.fieldOfView = 45

function GameUpdate()
    local sway = math.sin(Engine.Time.sinceSceneLoad / SWAY_SECONDS * 2 * math.pi)
    camera.transform.position = Quaternion.Euler(0, sway * SWAY_DEGREES, 0) * VIEWPOINT
    camera.transform:LookAt(FOCUS)
end
