-- Today's hot fix. It runs in the live game soon after the start, once its signature has been checked.

local Bundles = require "drosmel.bundles"

local NOTE = "Mended by a hot fix from the content server.\n\n"
local load = Bundles.Load

function Bundles.Load(path, class)
    local asset = load(path, class)
    if path ~= "ui/login/notice.txt" then return asset end
    return { text = NOTE .. asset.text }
end

-- The login panel may be showing already.
local notice = Engine.GameObject.Find("Notice/Scroll/View/Text")
if notice then
    local text = notice:GetComponent(Engine.UI.Text)
    text.text = NOTE .. text.text
end

print_log("hot fix applied")
