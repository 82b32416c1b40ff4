-- Reads the Lua manifest and tells the loader which bundle file holds each script. It runs before any script can.

local MANIFEST = "LuaAssetBundle/LuaAssetBundle.lua"

local Application, File = Engine.Application, System.IO.File

local function inCache(path)
    local cache = Application.persistentDataPath .. "/" .. EncryptMgr.GetEncryptPath("BundleCache")
    return cache .. "/" .. EncryptMgr.GetEncryptPath(path)
end

local function installedName(path)
    return GameRoot.GetAliasResPath("AssetBundle/" .. path)
end

local function inInstall(path)
    return Application.installPath .. "/" .. installedName(path)
end

local function expect(value, kind, what)
    if type(value) ~= kind then
        error(("%s: %s is not a %s"):format(MANIFEST, what, kind), 0)
    end
    return value
end

-- A manifest may have been downloaded, so it is taken as source only, sees no globals, and is checked whole before use.
local function listLuaBundles(text)
    local manifest = assert(load(text, "@" .. MANIFEST, "t", {}))()
    local bundles = {}
    for name, info in pairs(expect(expect(manifest, "table", "the result").bundleInfos, "table", "bundleInfos")) do
        if expect(name, "string", "a bundle's name"):find("lua/.+") then
            local hash = expect(expect(info, "table", name).hash, "string", "the hash of " .. name)
            for _, script in ipairs(expect(info.deps, "table", "the deps of " .. name)) do
                expect(script, "string", "a script of " .. name)
            end
            table.insert(bundles, { file = ("LuaAssetBundle/%s-%s"):format(name, hash), scripts = info.deps })
        end
    end
    return bundles
end

-- Far beyond what a manifest of a million scripts takes, yet a loop or a heap that grows without end stops soon.
local MANIFEST_INSTRUCTIONS = 1e8
local MANIFEST_BYTES = 512 * 1024 * 1024

local function listFromCache()
    local path = inCache(MANIFEST)
    if not File.Exists(path) then
        return nil
    end

    local text = File.ReadAllText(path)
    local ok, result = RunLimited(function() return listLuaBundles(text) end, MANIFEST_INSTRUCTIONS, MANIFEST_BYTES)
    if ok then
        return result
    end

    -- Left in place, it would fail the same way at every start.
    text = nil
    collectgarbage()
    pcall(File.Delete, path)
    print_error(("The cached Lua manifest %s is damaged, so the installed one is used: %s"):format(path, result))
end

local function listFromInstall()
    if EncryptMgr.IsEncryptAsset() then
        return listLuaBundles(EncryptMgr.ReadEncryptFile(inInstall(MANIFEST)))
    end
    return listLuaBundles(StreamingAssets.ReadAllText(installedName(MANIFEST)))
end

if not ENGINE_EDITOR then
    for _, bundle in ipairs(listFromCache() or listFromInstall()) do
        local path = inCache(bundle.file)
        if not File.Exists(path) then
            path = inInstall(bundle.file)
        end
        for _, script in ipairs(bundle.scripts) do
            AddLuaBundle(script, path)
        end
    end
end

AddLuaBundle = nil
