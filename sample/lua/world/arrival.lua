-- After login the hero's arrival plays as a cut-scene, with the real hero in it. Escape or a tap skips it; either
-- way he stands where he stood before it, and the camera follows him again.

local Bubbles = require "world.bubbles"
local Bundles = require "drosmel.bundles"

local MAIN_ROLE = "MainRoleActTrack"
local CAPTION, CAMERA = 0, 1
local ENDED = 0

local Arrival = {}

function Arrival.Play(hero, follower, camera, name)
    local template = Bundles.Load("cutscenes/arrival.template.json", Engine.GameObject)
    local scene = Engine.Object.Instantiate(template, hero.transform.position, hero.transform.rotation)
    local cut = scene:GetComponent(CGController)
    local handsCameraBack = false
    cut:AddActor(hero, MAIN_ROLE)
    cut:AddSignalCallBack(CAPTION, function() Bubbles.Say(hero, camera, name .. " is home at last!") end)
    cut:AddSignalCallBack(CAMERA, function()
        follower:OnAttachCameraSignal()
        handsCameraBack = not handsCameraBack
    end)

    local function skip() cut:Skip() end
    local running = true
    cut:SetPlayEndCallback(function(code)
        if code ~= ENDED then return end
        running = false
        Engine.Gestures.Tapped:Remove(skip)
        -- A skip passes the signal that would have given the camera back.
        if handsCameraBack then follower:OnAttachCameraSignal() end
        Engine.Object.Destroy(scene)
    end)
    Engine.Gestures.Tapped:Add(skip)
    Routine.Start(function()
        while running do
            if Engine.Input.GetKeyDown(Engine.KeyCode.Escape) then skip() end
            Routine.WaitFrames(1)
        end
    end)
    cut:Play()
    return cut
end

return Arrival
