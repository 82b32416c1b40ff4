-- The quality switch. The toggles follow the variable, and each raises its own event.

local Panel = require "ui.panel"

local Settings = {}
local panel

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
    events:ListenEvent("close", Drosmel.SignalDelegate(function()
        panel:Close()
        panel = nil
    end))
end

return Settings
