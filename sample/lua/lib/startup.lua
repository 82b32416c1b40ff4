-- The framework runs this once, and then calls GameUpdate every frame.

local Village = require "world.village"

local DEGREES_PER_SECOND = 4
local VIEWPOINT, FOCUS = Vector3(0, 9, -22), Vector3(0, 3.5, 0)

Village.Build()
Engine.GameObject.Find("Loading"):SetActive(false)

local camera = Engine.GameObject("Main Camera"):AddComponent(Engine.Camera)
camera.gameObject.tag = "MainCamera"
camera.fieldOfView = 45

function GameUpdate()
    camera.transform.position = Quaternion.Euler(0, Engine.Time.sinceSceneLoad * DEGREES_PER_SECOND, 0) * VIEWPOINT
    camera.transform:LookAt(FOCUS)
end
