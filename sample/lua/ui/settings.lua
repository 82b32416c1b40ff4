-- The settings: the quality switch, whose toggles follow the variable, the language, the hour of the day, and a way to
-- start the game again. Behind them the village stands still, blurred: the main camera renders it once into a
-- snapshot and then closes, so the world is not drawn again until the settings close, or a choice changes its look.

local Daytime = require "world.daytime"
local Language = require "ui.language"
local Panel = require "ui.panel"
local Vista = require "world.vista"

-- The level that the player chose is kept between runs, like the name at the login.
local QUALITY_KEY = "settings.quality"

local Settings = {}
local panel

-- Puts back the quality level of an earlier run; call it before the world is built.
function Settings.Restore()
    QualityConfig.QualityLevel = Engine.Preferences.GetInt(QUALITY_KEY, QualityConfig.QualityLevel)
end

-- The main camera's snapshot component, made on first use.
local function snapshotOf(camera)
    return camera:GetComponent(typeof(UICameraSnapshotR7)) or camera.gameObject:AddComponent(typeof(UICameraSnapshotR7))
end

-- Takes the picture again, as the quality or the hour has changed; the camera closes once it has.
local function freezeWorld()
    local camera = Vista.camera
    if IsNil(camera) then return end
    local snapshot = snapshotOf(camera)
    camera.enabled = true
    snapshot:SetCloseMainCameraFunc(function() camera.enabled = false end)
    snapshot:SnapShot(panel:Get("Backdrop", Engine.UI.RawImage))
end

local function thawWorld()
    local camera = Vista.camera
    if IsNil(camera) then return end
    snapshotOf(camera):DelSnapShotImg()
    camera.enabled = true
end

function Settings.Close()
    if not panel then return end
    thawWorld()
    panel:Close()
    panel = nil
end

function Settings.Open()
    if panel then return end
    panel = Panel.Open("ui/settings/settings.template.json")
    freezeWorld()
    local level = panel:Variable("level")
    level:SetInteger(QualityConfig.QualityLevel)
    for i = 0, 3 do
        panel:Listen("quality" .. i, function(on)
            if not on then return end
            QualityConfig.QualityLevel = i
            Engine.Preferences.SetInt(QUALITY_KEY, i)
            level:SetInteger(i)
            freezeWorld()
            print_log("quality", i)
        end)
    end
    local languages = panel:Get("Frame/Sections/LanguageBlock/Language", DropdownEx)
    languages.options = Language.names
    languages.value = Language.Chosen() - 1
    panel:Listen("language", function(index) Language.Choose(index + 1) end)
    local hour = panel:Get("Frame/Sections/HourBlock/Hour", Engine.UI.Slider)
    hour.value = Daytime.Hour()
    hour.valueChanged:Add(function(value)
        Daytime.SetHour(value)
        freezeWorld()
    end)
    panel:Listen("restart", function() GameRoot.Instance:Restart() end)
    panel:Listen("close", Settings.Close)
end

function Settings.Toggle()
    if panel then Settings.Close() else Settings.Open() end
end

return Settings
