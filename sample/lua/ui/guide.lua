-- The first login's tutorial: a spotlight that closes from the whole screen onto the Bag button, and lifts when the
-- bag is opened.

local Panel = require "ui.panel"

local DONE_KEY = "guide.bag"
local Preferences = Engine.Preferences

local Guide = {}
local panel

function Guide.Show(hud)
    if Preferences.GetInt(DONE_KEY, 0) == 1 or panel then return end
    panel = Panel.Open("ui/guide/guide.template.json")
    local mask = GuideMask.Instance
    mask.uiRect = hud.root.transform:Find("Menu/Bag")
    mask.rootRect = panel.root.transform
    mask.cam = Engine.GameObject.Find("GameRoot/UICamera"):GetComponent(Engine.Camera)
    mask:DoChangeEffect()
end

-- The player found the bag: the spotlight fades and does not come back.
function Guide.Done()
    if not panel then return end
    Preferences.SetInt(DONE_KEY, 1)
    panel:Close()
    panel = nil
end

return Guide
