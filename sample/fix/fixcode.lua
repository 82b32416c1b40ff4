-- Today's hot fix. It runs in the live game soon after the start, once its signature has been checked.

local Bundles = require "lib.bundles"

local load = Bundles.Load

function Bundles.Load(path, class)
    local asset = load(path, class)
    if path ~= "ui/login/notice.txt" then return asset end
    return { text = "Mended by a hot fix from the content server.\n\n" .. asset.text }
end

print_log("hot fix applied")
