-- A bag of a thousand items in a virtual grid: only the cells in view exist, and they are reused as it scrolls.
-- The icons come from a downloaded bundle; the pool lets them go a while after the bag has closed. Beside the grid
-- the hero stands with his sword and his aura, and the sword turns in a preview that a drag turns further.

local Bundles = require "drosmel.bundles"
local Panel = require "ui.panel"
local PostFx = require "world.postfx"

local ITEM_COUNT, ICON_COUNT = 1000, 16
local NAMES = { "Tonic", "Blade", "Gem", "Coin" }
local GRIP = "GameObject/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand/Grip"
-- Canvas units to a metre, and how far behind the panel he stands, so that its front rim is drawn over his feet.
local HERO_SCALE, HERO_DEPTH = 200, 300
local COLOURS = { "Ember", "Sun", "Sea", "Rose" }

local Bag = {}
local panel, list, selected
local spare, shown = {}, {}

local function itemName(index)
    local kind = index % ICON_COUNT
    return COLOURS[math.floor(kind / 4) + 1] .. " " .. NAMES[kind % 4 + 1]
end

local function countOf(index) return (index * 7) % 20 + 1 end

local variable = Panel.VariableOf

local function fill(cell, index)
    variable(cell, "icon"):SetAsset("ui/icons", "item" .. (index % ICON_COUNT))
    variable(cell, "count"):SetInteger(countOf(index))
    variable(cell, "selected"):SetBoolean(index == selected)
end

local function pick(cell)
    local index = shown[cell]
    if index == nil then return end
    selected = index
    for other, at in pairs(shown) do
        variable(other, "selected"):SetBoolean(at == index)
    end
    panel:Variable("detail"):SetString(("#%d  %s × %d"):format(index + 1, itemName(index), countOf(index)))
    print_log("picked", index, itemName(index))
end

local function makeCell(template)
    local cell = Engine.Object.Instantiate(template)
    cell:GetComponent(typeof(UIEventTable)):ListenEvent("pick", Drosmel.SignalDelegate(function() pick(cell) end))
    return cell
end

-- The hero as he stands in the bag, his sword in his hand. The model takes the sword in as one of its own.
local function dressHero()
    local stand = panel:Get("Frame/Hero/View/Content/Stand", UI3DModel)
    local hero = Engine.Object.Instantiate(Bundles.Load("actors/people/preview.template.json", Engine.GameObject))
    hero.transform:SetParent(stand.transform, false)
    hero.transform.localPosition = Vector3(0, 0, HERO_DEPTH)
    hero.transform.localRotation = Quaternion.Euler(0, 200, 0)
    hero.transform.localScale = Vector3.one * HERO_SCALE
    hero:GetComponent(Engine.Animator):Play("idle", 0, 0)
    local sword = Engine.Object.Instantiate(Bundles.Load("actors/people/sword.glb", Engine.GameObject))
    sword.transform:SetParent(hero.transform:Find(GRIP), false)
    stand:OnAddGameobject(hero)
    stand:OnAddGameobject(sword)
    panel:Get("Frame/Hero/View/Content/Shadow", UI3DShadow):SetTarget(hero.transform)
end

-- The sword in the preview, a little from above; a drag on it turns it.
local function showPreview()
    local item = Engine.Object.Instantiate(Bundles.Load("ui/bag/preview_sword.template.json", Engine.GameObject))
    local display = panel:Get("Frame/Preview/Screen", UI3DDisplay)
    display:DisplayPerspective(item, Vector3(0, 0.05, -2.6), Vector3(3, 0, 0), 30, 0.1, 20)
end

local function open()
    panel = Panel.Open("ui/bag/bag.template.json")
    dressHero()
    showPreview()
    PostFx.Blur(true)
    local template = Bundles.Load("ui/bag/cell.template.json", Engine.GameObject)
    panel:Variable("total"):SetInteger(ITEM_COUNT)
    panel:Listen("close", Bag.Toggle)

    list = panel:Get("Frame/Scroll", Drosmel.ListView)
    list.CellCountDel = Drosmel.ListView.CellCountDelegate(function() return ITEM_COUNT end)
    list.GetCellDel = Drosmel.ListView.GetCellDelegate(function(index)
        local cell = table.remove(spare) or makeCell(template)
        cell:SetActive(true)
        shown[cell] = index
        fill(cell, index)
        return cell
    end)
    list.RecycleCellDel = Drosmel.ListView.RecycleCellDelegate(function(index, cell)
        shown[cell] = nil
        cell:SetActive(false)
        spare[#spare + 1] = cell
    end)
    local scroll = panel:Get("Frame/Scroll", Engine.UI.ScrollRect)
    list:Reload(function()
        scroll.verticalNormalizedPosition = 1
        print_log("bag shows", list.ActiveCellsStartIndex, list.ActiveCellsEndIndex)
    end)
end

-- Closes the bag, if it is open; its cells go with it.
function Bag.Close()
    if not panel then return end
    panel:Close()
    PostFx.Blur(false)
    panel, list, spare, shown = nil, nil, {}, {}
end

-- Opens the bag, or closes it.
function Bag.Toggle()
    if panel then Bag.Close() else open() end
end

return Bag
