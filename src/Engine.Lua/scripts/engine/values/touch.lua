-- A finger on the screen as one frame saw it, in pixels from the bottom-left.

local ValueType = require "engine.values.value_type"

local Touch = ValueType.Define("Touch")

function Touch.New(fingerId, phase, position, deltaPosition, tapCount)
    return setmetatable({
        fingerId = fingerId,
        phase = phase,
        position = position:Clone(),
        deltaPosition = deltaPosition:Clone(),
        tapCount = tapCount,
    }, Touch)
end

function Touch:__tostring()
    return ("Touch %d at %s"):format(self.fingerId, self.position)
end

return Touch
