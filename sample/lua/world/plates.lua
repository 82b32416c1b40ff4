-- Names over the villagers' heads. A plate keeps to its villager on the screen, and leaves it when he is behind you.
-- Plates shrink with distance and are gone beyond it, and nearer plates draw over farther ones.

local Bundles = require "drosmel.bundles"

local HEAD = Vector3(0, 2.15, 0)

-- The plate's own size, and the least that its letters take on the screen: the panels' canvas is at least 1280 by 720
-- units, so on a smaller window a unit is less than a pixel.
local PLATE_SIZE, LEAST_LETTER_PIXELS = Vector2(220, 30), 17
local FULL_SIZE_WITHIN, SHOWN_WITHIN = 12, 60
local MARK, RISE_SECONDS = Vector3(0.3, 1.6, 0), 0.9

local Plates = { shown = {} }

-- Plates that would overlap on the screen are set apart: each rises, by its text, just clear of those below it. The
-- followers place the plates after this runs, so it works from where they stood in the last frame.
local placed = {}

local function lower(a, b) return a.y < b.y end

local function setApart()
    local count = 0
    for _, plate in ipairs(Plates.shown) do
        local root = plate.root
        if not IsNil(root) and root.activeInHierarchy then
            local at, scale = root.transform.localPosition, root.transform.localScale.x
            plate.x, plate.y = at.x, at.y
            plate.width, plate.height = plate.size.x * scale, plate.size.y * scale
            count = count + 1
            placed[count] = plate
        end
    end
    for i = count + 1, #placed do placed[i] = nil end
    table.sort(placed, lower)

    for i, plate in ipairs(placed) do
        local lift = 0
        for j = 1, i - 1 do
            local other = placed[j]
            local top = other.y + other.lift + other.height
            local apart = math.abs(plate.x - other.x) >= (plate.width + other.width) / 2
            if not apart and plate.y + lift < top and plate.y + lift + plate.height > other.y + other.lift then
                lift = top - plate.y
            end
        end
        plate.lift = lift
        plate.text.localPosition = Vector3(0, lift / math.max(plate.root.transform.localScale.y, 0.01), 0)
    end
end

local function canvas()
    if not Plates.canvas then
        -- On the UI layer, where its own sorting order keeps it under the panels.
        local layer = Engine.GameObject.Find("GameRoot/UILayer").transform
        local template = Bundles.Load("world/views/plates.template.json", Engine.GameObject)
        local root = Engine.Object.Instantiate(template, layer)
        Plates.canvas = root:GetComponent(Engine.Canvas)
        LateUpdateBeat:Add(setApart)
    end
    return Plates.canvas
end

-- A plate on the plates' canvas that follows a point at this offset from the body, with the point and its text.
local function follow(body, pointName, offset)
    local point = Engine.GameObject(pointName)
    point.transform:SetParent(body.transform, false)
    point.transform.localPosition = offset

    local plate = Engine.Object.Instantiate(Bundles.Load("world/views/name_plate.template.json", Engine.GameObject))
    plate.transform:SetParent(canvas().transform, false)
    local follower = plate:AddComponent(Drosmel.UIFollowTarget)
    follower.Target, follower.Canvas = point.transform, canvas()
    return plate, point, plate.transform:Find("Name"):GetComponent(Engine.UI.Text)
end

function Plates.Show(body, name)
    local plate, head, label = follow(body, "Head", HEAD)
    local unitsPerPixel = canvas().transform.rect.height / Engine.Screen.height
    local grown = math.max(1, LEAST_LETTER_PIXELS * unitsPerPixel / label.fontSize)
    label.text, label.fontSize = name, math.ceil(label.fontSize * grown)
    plate.transform.sizeDelta = Vector2(label.preferredWidth + 8, PLATE_SIZE.y * grown)
    table.insert(Plates.shown, { root = plate, text = label.transform, size = plate.transform.sizeDelta, lift = 0 })

    plate:AddComponent(Engine.Canvas)
    local sizing = plate:AddComponent(UIFollowDistance)
    sizing.MinDistance, sizing.MaxDistance = FULL_SIZE_WITHIN, SHOWN_WITHIN
    sizing.TargetTransform = head.transform
end

-- Takes every plate away with the world that they name, as when a map of the developer tools replaces the village.
function Plates.Hide()
    if Plates.canvas then
        LateUpdateBeat:Remove(setApart)
        Engine.Object.Destroy(Plates.canvas.gameObject)
        Plates.canvas, Plates.shown = nil, {}
    end
end

-- A mark that rises beside the body's head and is gone within a second, such as the number of a blow.
function Plates.Float(body, text)
    local plate, mark, label = follow(body, "Mark", MARK)
    plate.transform.sizeDelta = Vector2(120, 48)
    label.text, label.color, label.fontSize = text, Color(1, 0.78, 0.25, 1), 30
    Routine.Start(function()
        local age = 0
        while age < RISE_SECONDS do
            Routine.WaitFrames()
            age = age + Engine.Time.unscaledDeltaTime
            mark.transform.localPosition = MARK + Vector3.up * age * 0.9
        end
        Engine.Object.Destroy(plate)
        Engine.Object.Destroy(mark)
    end)
end

return Plates
