-- The hero's sheet, opened from the HUD's menu row: strengths on a radar chart and a ring of emotes round the portrait.

local Panel = require "ui.panel"

local EMOTES = { "Wave", "Bow", "Cheer", "Sit", "Dance", "Laugh" }

local HeroSheet = {}
local panel

local function close()
    panel:Close()
    panel = nil
end

function HeroSheet.Toggle()
    if panel then return close() end
    panel = Panel.Open("ui/hero/hero.template.json")
    for _, emote in ipairs(EMOTES) do
        local button = panel:Get("Frame/Ring/" .. emote, Engine.UI.Button)
        panel:Get("Frame/Ring/" .. emote .. "/Letter", Engine.UI.Text).text = emote:sub(1, 1)
        button:AddClickListener(function() print_log("emote", emote) end)
    end
    panel:Listen("close", close)
end

return HeroSheet
