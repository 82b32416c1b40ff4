-- Names over the villagers' heads. A plate keeps to its villager on the screen, and leaves it when he is behind you.
-- Plates shrink with distance and are gone beyond it, and nearer plates draw over farther ones.

local Bundles = require "drosmel.bundles"

local HEAD = Vector3(0, 2.15, 0)
local FULL_SIZE_WITHIN, SHOWN_WITHIN = 12, 60

local Plates = {}

local function canvas()
    if not Plates.canvas then
        -- On the UI layer, where its own sorting order keeps it under the panels.
        local layer = Engine.GameObject.Find("GameRoot/UILayer").transform
        local template = Bundles.Load("world/views/plates.template.json", Engine.GameObject)
        local root = Engine.Object.Instantiate(template, layer)
        Plates.canvas = root:GetComponent(Engine.Canvas)
    end
    return Plates.canvas
end

function Plates.Show(body, name)
    local head = Engine.GameObject("Head")
    head.transform:SetParent(body.transform, false)
    head.transform.localPosition = HEAD

    local plate = Engine.Object.Instantiate(Bundles.Load("world/views/name_plate.template.json", Engine.GameObject))
    plate.transform:SetParent(canvas().transform, false)
    plate:GetComponent(Engine.UI.Text).text = name
    local follower = plate:AddComponent(Drosmel.UIFollowTarget)
    follower.Target, follower.Canvas = head.transform, canvas()

    plate:AddComponent(Engine.Canvas)
    local sizing = plate:AddComponent(UIFollowDistance)
    sizing.MinDistance, sizing.MaxDistance = FULL_SIZE_WITHIN, SHOWN_WITHIN
    sizing.TargetTransform = head.transform
end

return Plates
