-- The time of day. A clock runs a day in 24 minutes from the hour that the settings keep, and gives the hour to the
-- sun, which stands where it would at that hour, and to the day-night cycle, which colours the sky, the fog and the
-- light from all around. The sun's light fades as it sinks and warms near the horizon.

local Bundles = require "drosmel.bundles"

local HOUR_KEY, DEFAULT_HOUR = "settings.hour", 15
local HOURS_A_SECOND = 1 / 60
local NOON_LIGHT, LOW_LIGHT = Color(1, 0.95, 0.86), Color(1, 0.6, 0.34)

local Daytime = {}
local sun, light, cycle, hour

local function place(path, position)
    local template = Bundles.Load(path, Engine.GameObject)
    return Engine.Object.Instantiate(template, position or Vector3.zero, Quaternion.identity)
end

local function clamp01(x) return math.max(0, math.min(1, x)) end

-- How high the sun stands decides how bright and how warm its light is.
local function shine()
    local height = -light.transform.forward.y
    light.intensity = clamp01((height + 0.02) * 6) * 1.15
    light.color = Color.Lerp(NOON_LIGHT, LOW_LIGHT, clamp01(1 - height * 3))
end

local function show(newHour)
    hour = newHour % 24
    sun.hour = hour
    cycle.dayNightProg = hour / 24
end

local function tick(deltaTime)
    show(hour + deltaTime * HOURS_A_SECOND)
    shine()
end

-- Call it once the main camera stands: the volumetric light registers for it.
function Daytime.Start()
    cycle = place("world/views/daynight.template.json"):GetComponent(DayNightSettings)
    local sunObject = place("world/views/sun.template.json")
    sunObject.name = "Sun"
    sun, light = sunObject:GetComponent(QXSunObject), sunObject:GetComponent(Engine.Light)
    place("world/views/fog_hollow.template.json", Vector3(-7.6, 1.5, -5.4))
    place("world/views/clouds.template.json")
    show(Engine.Preferences.GetFloat(HOUR_KEY, DEFAULT_HOUR))
    shine()
    UpdateBeat:Add(tick)
end

function Daytime.Hour() return hour or DEFAULT_HOUR end

-- The settings' choice: the clock goes on from there, and the next run starts there.
function Daytime.SetHour(newHour)
    Engine.Preferences.SetFloat(HOUR_KEY, newHour)
    if sun then show(newHour) end
end

function Daytime.Stop()
    UpdateBeat:Remove(tick)
    sun, light, cycle = nil, nil, nil
end

return Daytime
