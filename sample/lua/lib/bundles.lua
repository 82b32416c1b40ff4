-- Loads assets from the bundles that were installed with the game.

local AssetBundle = Engine.AssetBundle

local folder = Engine.Application.installPath .. "/AssetBundle/"
local manifest = AssetBundle.LoadFromFile(folder .. "AssetBundle"):Load("AssetBundleManifest")
local opened = {}

local function open(name)
    opened[name] = opened[name] or AssetBundle.LoadFromFile(("%s%s-%s"):format(folder, name, manifest:GetHash(name)))
    return opened[name]
end

local Bundles = {}

-- Takes a path below content/, whose folder is the bundle.
function Bundles.Load(path, class)
    local name = path:match("(.*)/")
    for _, dependency in ipairs(manifest:GetDependencies(name):ToTable()) do
        open(dependency)
    end
    return open(name):Load(path, class) or error("there is no asset " .. path, 2)
end

return Bundles
