-- Loads assets from the bundles on the device: those installed with the game, and those downloaded into the cache that
-- the framework's own loads share. require "drosmel.bundles" in any game.

local AssetBundle = Engine.AssetBundle

local installed = Engine.Application.installPath .. "/AssetBundle/"
local cache = Engine.Application.persistentDataPath .. "/AssetCache/"
local manifest = AssetBundle.LoadFromFile(installed .. "AssetBundle"):Load("AssetBundleManifest")
local opened = {}

local function exists(path)
    local file = io.open(path)
    return file ~= nil and file:close()
end

local function describe(name)
    local hash = manifest:GetHash(name)
    local file = ("%s-%s"):format(name, hash)
    return { name = name, hash = hash, path = (exists(installed .. file) and installed or cache) .. file }
end

local function open(name)
    if not opened[name] then
        local path = describe(name).path
        opened[name] = AssetBundle.LoadFromFile(path)

        -- A damaged download is fetched again by the next Downloads.Run.
        if not opened[name] and path:sub(1, #cache) == cache then os.remove(path) end
    end
    return opened[name] or error("the bundle " .. name .. " is not on the device; run drosmel.downloads first", 2)
end

-- A downloaded bundle whose bytes have proved damaged is deleted, to be fetched again at the next start. Until then it
-- stays open for its sound assets, as this start downloads nothing more.
local damaged = {}

local function forgetIfDamaged(name)
    local bundle = opened[name]
    if bundle and bundle.isDamaged and not damaged[name] then
        damaged[name] = true
        local path = bundle.filePath
        if path:sub(1, #cache) == cache then os.remove(path) end
    end
    return damaged[name]
end

local Bundles = {}

-- The bundles that are not on the device, each with its name, its hash and the path where it belongs.
function Bundles.Missing()
    local missing = {}
    for _, name in ipairs(manifest:GetBundles():ToTable()) do
        local bundle = describe(name)
        if not exists(bundle.path) then table.insert(missing, bundle) end
    end
    return missing
end

-- Opens a bundle by name, once; it stays open.
Bundles.Open = open

-- Takes a path below content/, whose folder is the bundle, and opens the bundles that it depends on first.
function Bundles.Load(path, class)
    local name = path:match("(.*)/") or "main"
    local dependencies = manifest:GetDependencies(name):ToTable()
    for _, dependency in ipairs(dependencies) do
        open(dependency)
    end
    local asset = open(name):Load(path, class)

    local isDamaged = forgetIfDamaged(name)
    for _, dependency in ipairs(dependencies) do
        isDamaged = forgetIfDamaged(dependency) or isDamaged
    end
    if asset then
        -- Told to the developer GUI, whose resource recorder notes which bundles a stretch of play uses.
        RuntimeGUIMgr.Instance:OnLoadObject(name, path:match("[^/]*$"), asset)
    end
    return asset or error(isDamaged and path .. " is in a damaged bundle, which is fetched again at the next start"
        or "there is no asset " .. path, 2)
end

return Bundles
