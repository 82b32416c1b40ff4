-- The quest log: ten thousand entries in a recycling list, each row filled by a script as it scrolls into sight.

local Panel = require "ui.panel"

local QUEST_COUNT = 10000
local DEEDS = { "Fetch water for", "Find the lost goat of", "Carry bread to", "Guard the gate for", "Gather herbs for" }
local PEOPLE = { "Mabel", "Hollis", "Edric", "the miller", "the innkeeper", "old Tam" }

local Quests = {}
local panel

local function describe(index)
    local deed, person = DEEDS[index % #DEEDS + 1], PEOPLE[math.floor(index / #DEEDS) % #PEOPLE + 1]
    return ("%d. %s %s"):format(index + 1, deed, person)
end

local function close()
    panel:Close()
    panel = nil
end

function Quests.Toggle()
    if panel then return close() end
    panel = Panel.Open("ui/quests/quests.template.json")
    local list = panel:Get("Frame/List", ListViewSimpleDelegate)
    list.NumberOfCellsDel = function() return QUEST_COUNT end
    list.CellRefreshDel = function(cell, index)
        cell.transform:Find("Label"):GetComponent(Engine.UI.Text).text = describe(index)
    end
    panel:Get("Frame/List", Engine.UI.RecyclingScroller):ReloadData(0)
    panel:Listen("close", close)
end

return Quests
