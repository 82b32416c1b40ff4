-- A bag of a thousand items in a virtual grid: only the cells in view exist, and they are reused as it scrolls.
-- The icons come from a downloaded bundle; the pool lets them go a while after the bag has closed.

local Panel = require "ui.panel"
local PostFx = require "world.postfx"

local ITEM_COUNT, ICON_COUNT = 1000, 16
local NAMES = { "Tonic", "Blade", "Gem", "Coin" }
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

local function open()
    panel = Panel.Open("ui/bag/bag.template.json")
    PostFx.Blur(true)
    local template = require("drosmel.bundles").Load("ui/bag/cell.template.json", Engine.GameObject)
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
