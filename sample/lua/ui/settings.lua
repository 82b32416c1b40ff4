-- The settings: the quality switch, whose toggles follow the variable, and a way to start the game again.

local Panel = require "ui.panel"

local Settings = {}
local panel

local function close()
    panel:Close()
    panel = nil
end

function Settings.Open()
    if panel then return end
    panel = Panel.Open("ui/settings/settings.template.json")
    local level = panel.root:GetComponent(typeof(UIVariableTable)):FindVariable("level")
    local events = panel.root:GetComponent(typeof(UIEventTable))
    level:SetInteger(QualityConfig.QualityLevel)
    for i = 0, 3 do
        events:ListenEvent("quality" .. i, Drosmel.SignalDelegate(function(on)
            if not on then return end
            QualityConfig.QualityLevel = i
            level:SetInteger(i)
            print_log("quality", i)
        end))
    end
    events:ListenEvent("restart", Drosmel.SignalDelegate(function() GameRoot.Instance:Restart() end))
    events:ListenEvent("close", Drosmel.SignalDelegate(close))
end

return Settings
