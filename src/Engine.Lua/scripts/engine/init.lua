-- Runs before a game's own scripts and defines the globals that they can count on.

local Beat = require "engine.beat"

Engine = rawget(_G, "Engine") or {}

for name, module in pairs({
    Mathf = "engine.mathf",
    Vector2 = "engine.values.vector2",
    Vector3 = "engine.values.vector3",
    Vector4 = "engine.values.vector4",
    Quaternion = "engine.values.quaternion",
    Color = "engine.values.color",
    Ray = "engine.values.ray",
    Bounds = "engine.values.bounds",
    Touch = "engine.values.touch",
}) do
    _G[name] = require(module)
    Engine[name] = _G[name]
end

Routine = require "engine.routine"

local steps = {}
UpdateBeat, steps.update = Beat.New()
LateUpdateBeat, steps.lateUpdate = Beat.New()
FixedUpdateBeat, steps.fixedUpdate = Beat.New()

return steps
