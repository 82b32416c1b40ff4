-- What the development host asks of the scripts when a developer changes them: reload a module into the running
-- game, restart on the new code, or reconnect straight back into the world.

local QUICK_RECONNECT = "is_quick_reconnect_ing"
local RECONNECT_ROLE = "quick_reconnect_role"
-- The entry script runs the game's flow as it loads, so it is taken in by a restart only.
local RUNS_ONCE = { ["lib.startup"] = true }

local HotReload = {}

-- Loads the module's file again. The new code works on the new module table, so that table starts from the values set
-- on the old one since it loaded; other modules hold the old table, so it takes the new functions. A file that fails
-- leaves the module as it was, and the error goes to the host.
local function reload(name)
    local old = package.loaded[name]
    package.loaded[name] = nil
    local ok, new = pcall(require, name)
    if not ok then
        package.loaded[name] = old
        error(("%s did not reload: %s"):format(name, tostring(new)), 0)
    end
    if type(old) ~= "table" or type(new) ~= "table" then return new end
    for key, value in pairs(old) do
        if new[key] == nil then new[key] = value end
    end
    for key, value in pairs(new) do old[key] = value end
    return new
end

-- A module may define OnHotUpdate to redo what it showed with its old code.
function ExecuteHotUpdate(name)
    if RUNS_ONCE[name] then
        print_warning(name, "runs once; a quick restart (F6) takes it in")
        return
    end
    local module = reload(name)
    print_log("hot update", name)
    if type(module) == "table" and module.OnHotUpdate then module.OnHotUpdate() end
end

-- The new game reads every script anew; the list only says what changed.
function ExecuteQuickRestart(list)
    print_log("quick restart", list == "" and "with no changed module" or list)
    GameRoot.Instance:Restart()
end

-- Restarts on the new code and enters the world again as the same player, without the login.
function ExecuteQuickReconnect()
    if not HotReload.role then
        print_warning("quick reconnect: nobody has entered the world yet")
        return
    end
    EngineUtil.CacheData(QUICK_RECONNECT, true)
    EngineUtil.CacheData(RECONNECT_ROLE, HotReload.role)
    GameRoot.Instance:Restart()
end

-- Who is playing, for a reconnect to bring back.
function HotReload.Entered(role)
    HotReload.role = role
end

-- The player of a reconnect under way, once: nil in any other start.
function HotReload.ReconnectingRole()
    if not EngineUtil.GetCacheData(QUICK_RECONNECT) then return nil end
    local role = EngineUtil.GetCacheData(RECONNECT_ROLE)
    EngineUtil.CacheData(QUICK_RECONNECT, nil)
    EngineUtil.CacheData(RECONNECT_ROLE, nil)
    return role
end

return HotReload
