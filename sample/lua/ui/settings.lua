-- The settings: the quality switch, whose toggles follow the variable, the language, the hour of the day, and a way to
-- start the game again.

local Daytime = require "world.daytime"
local Language = require "ui.language"
local Panel = require "ui.panel"

-- The level that the player chose is kept between runs, like the name at the login.
local QUALITY_KEY = "settings.quality"

local Settings = {}
local panel

-- Puts back the quality level of an earlier run; call it before the world is built.
function Settings.Restore()
    QualityConfig.QualityLevel = Engine.Preferences.GetInt(QUALITY_KEY, QualityConfig.QualityLevel)
end

function Settings.Close()
    if not panel then return end
    panel:Close()
    panel = nil
end

function Settings.Open()
    if panel then return end
    panel = Panel.Open("ui/settings/settings.template.json")
    local level = panel:Variable("level")
    level:SetInteger(QualityConfig.QualityLevel)
    for i = 0, 3 do
        panel:Listen("quality" .. i, function(on)
            if not on then return end
            QualityConfig.QualityLevel = i
            Engine.Preferences.SetInt(QUALITY_KEY, i)
            level:SetInteger(i)
            print_log("quality", i)
        end)
    end
    local languages = panel:Get("Frame/Sections/LanguageBlock/Language", DropdownEx)
    languages.options = Language.names
    languages.value = Language.Chosen() - 1
    panel:Listen("language", function(index) Language.Choose(index + 1) end)
    local hour = panel:Get("Frame/Sections/HourBlock/Hour", Engine.UI.Slider)
    hour.value = Daytime.Hour()
    hour.valueChanged:Add(Daytime.SetHour)
    panel:Listen("restart", function() GameRoot.Instance:Restart() end)
    panel:Listen("close", Settings.Close)
end

function Settings.Toggle()
    if panel then Settings.Close() else Settings.Open() end
end

return Settings
