-- What the developer tools ask of the game: GM commands, the hero's level and where the scripts are.

local Hud = require "ui.hud"

-- Commands that the village understands without a game server.
local COMMANDS = {
    ["/cmd restart"] = function() GameRoot.Instance:Restart() end,
    -- For trying the error console and the error log: a script error on purpose.
    ["/cmd error"] = function() error("GM /cmd error: an error on purpose") end,
}

function ExecuteGm(line)
    print_log("gm", line)
    local command = COMMANDS[line]
    if command then return command() end
    local level = line:match("^/gm setrolelevel:(%d+)$")
    if level then return Hud.SetLevel(tonumber(level)) end
    print_log("gm", "no such command here:", line)
end

function GetMainRoleLevel()
    return Hud.level or 0
end

function GetDebugTrackback()
    return debug.traceback("", 2)
end
