-- The bag: pages of items that turn with a drag or a dot. Only the pages in view exist; a page that leaves goes back to
-- the pool with its slots, and the next page to show takes it. Items drag to the bin, which throws them away, and to
-- the HUD's quick slot. The icons come from a downloaded bundle; the pool lets them go a while after the bag closes.
-- Beside the pages the hero stands with his sword, his aura and his shadow, and the sword turns in a preview that a
-- drag turns further.

local Bundles = require "drosmel.bundles"
local Panel = require "ui.panel"
local PostFx = require "world.postfx"

local PAGE_SIZE, PAGE_COUNT, ICON_COUNT = 28, 5, 16
local ITEM_COUNT = PAGE_SIZE * PAGE_COUNT
local NAMES = { "Tonic", "Blade", "Gem", "Coin" }
local COLOURS = { "Ember", "Sun", "Sea", "Rose" }
local GRIP = "GameObject/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand/Grip"
-- Canvas units to a metre, and how far behind the panel he stands, so that its front rim is drawn over his feet.
local HERO_SCALE, HERO_DEPTH = 200, 300

local Bag = {}
local panel, selected
local shown, binned = {}, {}

local function itemName(index)
    local kind = index % ICON_COUNT
    return COLOURS[math.floor(kind / 4) + 1] .. " " .. NAMES[kind % 4 + 1]
end

local function countOf(index) return (index * 7) % 20 + 1 end

-- The icon's name in the bundle "ui/icons".
function Bag.IconOf(index) return "item" .. (index % ICON_COUNT) end

function Bag.NameOf(index) return itemName(index) end

local variable = Panel.VariableOf

-- A thrown-away item's slot stays empty and no longer drags; it is let go first if it is being dragged.
local function fill(slot, index, dragging)
    if binned[index] then
        variable(slot, "icon"):SetAsset("", "")
        variable(slot, "count"):SetInteger(0)
    else
        variable(slot, "icon"):SetAsset("ui/icons", Bag.IconOf(index))
        variable(slot, "count"):SetInteger(countOf(index))
    end
    variable(slot, "selected"):SetBoolean(index == selected)
    local drag = slot:GetComponent(typeof(UIDrag))
    if not dragging then drag:SetIsCanDrag(not binned[index]) end
    drag:SetDragData(index)
end

local function pick(slot)
    local index = shown[slot]
    if index == nil or binned[index] then return end
    selected = index
    for other, at in pairs(shown) do
        variable(other, "selected"):SetBoolean(at == index)
    end
    panel:Variable("detail"):SetString(("#%d  %s × %d"):format(index + 1, itemName(index), countOf(index)))
    print_log("picked", index, itemName(index))
end

local function makeSlot(template, page)
    local slot = Engine.Object.Instantiate(template, page.transform)
    slot:GetComponent(typeof(UIEventTable)):ListenEvent("pick", Drosmel.SignalDelegate(function() pick(slot) end))
    slot:GetComponent(typeof(UIDrag)):ListenEndDragCallback(function()
        if shown[slot] ~= nil then fill(slot, shown[slot]) end
    end)
    return slot
end

-- A page's slots are made the first time that it shows, and kept with it in the pool.
local function fillPage(page, number, template)
    local slots = page.transform
    for i = slots.childCount, PAGE_SIZE - 1 do makeSlot(template, page) end
    for i = 0, PAGE_SIZE - 1 do
        local slot = slots:GetChild(i).gameObject
        shown[slot] = number * PAGE_SIZE + i
        fill(slot, number * PAGE_SIZE + i)
    end
end

local function forgetPage(page)
    for i = 0, page.transform.childCount - 1 do shown[page.transform:GetChild(i).gameObject] = nil end
end

local function throwAway(slot)
    local index = shown[slot]
    if index == nil or binned[index] then return end
    binned[index] = true
    if selected == index then selected = nil end
    fill(slot, index, true)
    panel:Variable("detail"):SetString(("%s went in the bin."):format(itemName(index)))
    print_log("binned", index, itemName(index))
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

-- The HUD's quick slot rises above the bag while it is open, so that items can be dropped on it.
local function raiseQuickSlot(raised)
    local hud = package.loaded["ui.hud"]
    if type(hud) == "table" and hud.panel then
        hud.panel:Get("Quick", Engine.Canvas).overrideSorting = raised
    end
end

local function open()
    panel = Panel.Open("ui/bag/bag.template.json")
    raiseQuickSlot(true)
    dressHero()
    showPreview()
    PostFx.Blur(true)
    local template = Bundles.Load("ui/bag/cell.template.json", Engine.GameObject)
    panel:Variable("total"):SetInteger(ITEM_COUNT)
    panel:Listen("close", Bag.Toggle)

    local pages = panel:Get("Frame/Pages", PageViewSimpleDelegate)
    pages.NumberOfCellsDel = function() return PAGE_COUNT end
    pages.CellRefreshDel = function(number, page) fillPage(page, number, template) end
    pages.CellRecycleDel = function(_, page) forgetPage(page) end
    local turner = panel:Get("Frame/Pages", ListViewPageScroll2)
    turner:SetPageCount(PAGE_COUNT)
    turner.JumpToPageEvent:Add(function() print_log("bag page", turner:GetNowPage()) end)
    panel:Get("Frame/Pages", Drosmel.ListView):Reload(nil)
    turner:JumpToPageImmidate(0)
    panel:Get("Frame/Bin", ListenTrigger).triggerenter = throwAway
end

-- Closes the bag, if it is open; its pages go with it.
function Bag.Close()
    if not panel then return end
    panel:Close()
    PostFx.Blur(false)
    raiseQuickSlot(false)
    panel, shown = nil, {}
end

-- Opens the bag, or closes it.
function Bag.Toggle()
    if panel then Bag.Close() else open() end
end

return Bag
