-- The languages of the sample's labels. The choice is kept between games; the first game follows the device.

local Bundles = require "drosmel.bundles"

local Preferences, SystemLanguage = Engine.Preferences, Engine.SystemLanguage

local Language = {
    names = { "English", "中文", "Français" },
    codes = { SystemLanguage.English, SystemLanguage.ChineseSimplified, SystemLanguage.French },
}

local PREFERENCE = "language"

-- Reads the tables and puts the labels in the kept language, or the device's when it is one of ours.
function Language.Start()
    I18N.Catalog = Bundles.Load("ui/i18n/catalog.asset.json", Engine.Object)
    local chosen = Preferences.GetInt(PREFERENCE, 0)
    if chosen == 0 then
        local device = Engine.Application.systemLanguage
        for i, code in ipairs(Language.codes) do
            if code == device then chosen = i end
        end
    end
    Language.Choose(math.max(chosen, 1))
end

function Language.Chosen()
    return math.max(Preferences.GetInt(PREFERENCE, 1), 1)
end

-- Every label with a translation follows, in the language's own font.
function Language.Choose(index)
    Preferences.SetInt(PREFERENCE, index)
    I18N.Language = Language.codes[index]
    print_log("language", Language.names[index])
end

return Language
