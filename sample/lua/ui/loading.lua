-- The game's own loading screen, which takes over from the player's plain one.

local Panel = require "ui.panel"

local Loading = {}
local panel

-- The lamplighter sways while the player waits.
local function wakeMascot()
    local mascot = panel:Get("Mascot", Skeletons.SkeletonGraphic2D)
    mascot:SetAnimation(0, "idle", true)
end

function Loading.Show(status)
    if not panel then
        panel = Panel.Open("ui/loading/loading.template.json")
        wakeMascot()
    end
    Loading.SetProgress(0, status)
    Engine.Object.Destroy(Engine.GameObject.Find("Loading"))
end

-- Takes a share from 0 to 1. Without a status, the last one stays.
function Loading.SetProgress(share, status)
    panel:Get("Progress", Engine.UI.Slider).value = share
    if status then panel:Get("Status", Engine.UI.Text).text = status end
end

function Loading.Hide()
    if panel then panel:Close() end
    panel = nil
end

return Loading
