-- The hero's cape swings on spring bones: fourteen chains under his shoulders, found by the names a man's model uses.

local Cape = {}

-- Steps a second, damping, elasticity, stiffness, inertia, radius; then gravity and a steady pull, in metres.
local SPRINGS = { 60, 0.25, 0.12, 0.6, 0.5, 0.03 }
local GRAVITY, PULL = Vector3(0, -9.8, 0), Vector3(0, -0.0006, 0)

function Cape.Wear(body)
    local springs = body:AddComponent(Sprindle)
    springs.m_EndLength = 0.8
    local rate, damping, elasticity, stiffness, inert, radius = unpack(SPRINGS)
    springs:InitSprindle(RoleType.Man, rate, damping, elasticity, stiffness, inert, radius,
        GRAVITY.x, GRAVITY.y, GRAVITY.z, PULL.x, PULL.y, PULL.z)
    return springs
end

return Cape
