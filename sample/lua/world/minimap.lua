-- The minimap: a camera high over the village draws it into a texture now and then, not every frame, and a marker
-- on the HUD shows where the hero stands and which way he faces.

local Bundles = require "drosmel.bundles"
local RenderTexture = require "Engine.RenderTexture"

local CENTRE, HALF_SIZE, HEIGHT = Vector3(2, 0, 2), 30, 80
local TEXTURE_SIZE, REDRAW_SECONDS = 256, 2
local MEADOW = Color(0.32, 0.46, 0.26, 1)

local Minimap = {}

local function overhead()
    local eye = Engine.GameObject("Minimap camera")
    eye.transform.position = Vector3(CENTRE.x, HEIGHT, CENTRE.z)
    eye.transform.eulerAngles = Vector3(90, 0, 0)
    local camera = eye:AddComponent(Engine.Camera)
    camera.orthographic, camera.orthographicSize = true, HALF_SIZE
    camera.nearClipPlane, camera.farClipPlane = 1, HEIGHT + 20
    camera.clearFlags, camera.backgroundColor = Engine.CameraClearFlags.SolidColor, MEADOW
    camera.targetTexture = RenderTexture(TEXTURE_SIZE, TEXTURE_SIZE, 24)
    -- An old map's look: the edges darken.
    local look = eye:AddComponent(PostEffects)
    look.EnableVignette = true
    -- It takes the camera's size and place when it is added, so it comes last.
    eye:AddComponent(Drosmel.MinimapCamera)
    Drosmel.MinimapCamera.Instance.MapTexture = camera.targetTexture
    return camera
end

local function redraw(camera)
    while Minimap.root do
        camera:Render()
        Routine.WaitSeconds(REDRAW_SECONDS)
    end
end

function Minimap.Show(hero)
    local camera = overhead()
    local layer = Engine.GameObject.Find("GameRoot/UILayer").transform
    local root = Engine.Object.Instantiate(Bundles.Load("ui/hud/minimap.template.json", Engine.GameObject), layer)
    local map = root.transform:Find("Frame/Map")
    map:GetComponent(Engine.UI.RawImage).texture = Drosmel.MinimapCamera.Instance.MapTexture
    local marker, width = map:Find("Hero"), map.rect.width

    Minimap.mark = function()
        local uv = Drosmel.MinimapCamera.Instance:TransformWorldToUV(hero.transform.position)
        marker.anchoredPosition = Vector2(uv.x * width, uv.y * width)
        marker.localEulerAngles = Vector3(0, 0, -hero.transform.eulerAngles.y)
    end
    LateUpdateBeat:Add(Minimap.mark)
    -- The routine's first steps run at once, and it draws only while the map stands.
    Minimap.camera, Minimap.root, Minimap.texture = camera, root, camera.targetTexture
    Routine.Start(function() redraw(camera) end)
end

-- The map goes with the village that it shows, as when a map of the developer tools replaces it.
function Minimap.Leave()
    if Minimap.mark then
        LateUpdateBeat:Remove(Minimap.mark)
        Engine.Object.Destroy(Minimap.root)
        Minimap.mark, Minimap.root = nil, nil
    end
end

-- The texture is the game's own, so it goes when the game stops.
function Minimap.Hide()
    if Minimap.texture then
        Engine.Object.Destroy(Minimap.texture)
        Minimap.camera, Minimap.texture = nil, nil
    end
end

return Minimap
