-- Downloads the bundles that were not installed with the game, those of "downloadOnly" in game.json, from the content
-- server that the channel's init query names. With all of them in the cache it needs no server.
-- require "drosmel.downloads" in any game.

local cjson = require "cjson.safe"
local Bundles = require "drosmel.bundles"

local BUFFER_BYTES, MEGABYTE, RETRY_SECONDS = 256 * 1024, 1024 * 1024, 3

local function get(url)
    local request = Engine.WebRequest.Get(url)
    Routine.WaitFor(request:Send())
    return not request.error and request.text, request.error
end

-- Gives each bundle its URL and size, and returns the sum of the sizes.
local function locate(bundles)
    local reply, failure = get(ChannelAgent.GetInitUrl():match("[^,]*$"))
    local server = reply and cjson.decode(reply)
    server = type(server) == "table" and server.param_list and server.param_list.update_url
    if not server then return nil, failure or "the init reply names no content server" end

    local list, failure = get(server .. "/file_info.txt")
    if not list then return nil, failure end

    local sizes, total = {}, 0
    for name, size in list:gmatch("(%S+) (%d+)") do sizes[name] = tonumber(size) end
    for _, bundle in ipairs(bundles) do
        if not sizes[bundle.name] then return nil, "the content server has no " .. bundle.name end
        bundle.url, bundle.size = ("%s/%s?v=%s"):format(server, bundle.name, bundle.hash), sizes[bundle.name]
        total = total + bundle.size
    end
    return total
end

-- One attempt. The handler checks the bundle's hash and limits the request by the bundle's size, as the framework's
-- own loads do: the file takes its name only once it is that bundle.
local function download(bundle, onBytes)
    local request, isWhole = Engine.WebRequest.Get(bundle.url), nil
    local handler = DownloadHandlerBundle(bundle.path, bundle.size, function(ok) isWhole = ok end, 0, 0, bundle.hash)
    request.handler = handler
    request:Send()
    Routine.WaitUntil(function()
        onBytes(request:GetByteDownloads())
        return request.isDone
    end)
    handler:OnDestroy()
    Routine.WaitUntil(function() return isWhole ~= nil end)
    return isWhole, handler.Error
end

local function fetch(bundles, report)
    local total, failure = locate(bundles)
    if not total then return failure end

    local done = 0
    local function onBytes(bytes)
        local status = ("Downloading… %.1f of %.1f MB"):format((done + bytes) / MEGABYTE, total / MEGABYTE)
        report((done + bytes) / total, status)
    end

    for _, bundle in ipairs(bundles) do
        local ok, failure
        for _ = 1, DownloadHandlerBundle.Attempts do
            ok, failure = download(bundle, onBytes)
            if ok then break end
        end
        if not ok then return bundle.name .. ": " .. failure end
        done = done + bundle.size
    end
end

local Downloads = {}

-- Call it from a routine; it returns when every bundle is on the device. It keeps trying until then, and calls
-- report(share, status), if given, as it goes: share runs from 0 to 1, and status is a line to show.
function Downloads.Run(report)
    report = report or function() end
    if #Bundles.Missing() == 0 then return end

    DownloadBufferMgr.CreateBuffer(BUFFER_BYTES)
    DownloadBufferMgr.MinWriteSize = BUFFER_BYTES
    repeat
        local failure = fetch(Bundles.Missing(), report)
        if failure then
            print_warning("download failed:", failure)
            report(0, ("The download failed (%s). Trying again…"):format(failure))
            Routine.WaitRealSeconds(RETRY_SECONDS)
        end
    until not failure
end

return Downloads
