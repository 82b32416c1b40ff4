-- The player's hero: a tap on the ground sends him there round whatever stands in the way, and the camera follows.
-- Swipe to turn the camera round him, and pinch or wheel to bring it nearer. Space or the HUD's button makes him leap;
-- he comes down where his body meets the ground or a roof, and walks on from there.

local Bundles = require "drosmel.bundles"
local Leap = require "world.leap"
local People = require "world.people"

local GameObject = Engine.GameObject

local MAP, MAP_SIZE, MAP_ORIGIN = "world/village/map.logic.json", 80, Vector3(-40, 0, -40)
local STANDING, RUNNING, RUN_SPEED = People.STANDING, People.RUNNING, People.RUN_SPEED
local TURN_SPEED = 12
local ARRIVED, BLOCKED = 1, 2
-- Above 9999: the main player, whom the grass always bends for.
local HERO_GRASS_PRIORITY = 10000

-- Rising fast and slowing over half a second, then gravity; forward at a run meanwhile.
local LEAP = {
    up = { { 0, 7.5 }, { 0.5, 1.5 } },
    ahead = { { 0, 4.5 }, { 0.5, 4.5 } },
}

local Hero = {}

-- The gestures are the engine's and outlive a restart, so the listeners must go when the game stops.
local gestures = {}

local function toCell(point)
    return math.floor(point.x - MAP_ORIGIN.x), math.floor(point.z - MAP_ORIGIN.z)
end

local function toWorld(x, y)
    return Vector3(MAP_ORIGIN.x + x + 0.5, 0, MAP_ORIGIN.z + y + 0.5)
end

local function loadGrid()
    local grid = GridFindWay(MAP_SIZE, MAP_SIZE)
    grid:LoadData(MAP_SIZE, MAP_SIZE, Bundles.Load(MAP, Engine.TextAsset).text)
    return grid
end

-- The waypoints from where the hero stands to the free cell nearest the point, or nil when there is no way.
local function findWay(grid, from, to)
    local startX, startY = toCell(from)
    local tappedX, tappedY = toCell(to)
    local endX, endY = grid:FindNearestValidPoint(tappedX, tappedY, 4)
    if startX == endX and startY == endY then
        return { Vector3(to.x, 0, to.z) }
    end
    if not grid:FindWay(startX, startY, endX, endY, false) then
        return nil
    end
    grid:GenerateInflexPoints(0)
    local points = {}
    for i = 1, grid:GetPathLenth() - 1 do
        points[i] = toWorld(grid:GetPathPoint(i))
    end
    if endX == tappedX and endY == tappedY then
        points[#points] = Vector3(to.x, 0, to.z)
    end
    return points
end

local function walk(mover, animator, points)
    local next = 0
    local function step(code)
        if code == BLOCKED then
            animator:SetInteger("status", STANDING)
        end
        if code ~= ARRIVED then
            return
        end
        next = next + 1
        local point = points[next]
        if not point then
            animator:SetInteger("status", STANDING)
            return
        end
        mover:RotateTo(point, TURN_SPEED)
        mover:MoveTo(point, RUN_SPEED)
    end
    mover:SetMoveCallback(nil)
    mover:StopMove()
    mover:SetMoveCallback(step)
    animator:SetInteger("status", RUNNING)
    animator:SetFloat("speed", 1)
    step(ARRIVED)
end

local function follow(body, camera)
    local rig = GameObject("Camera rig")
    rig.transform.position = body.transform.position
    camera.transform:SetParent(rig.transform, false)
    camera.transform.localPosition, camera.transform.localRotation = Vector3.zero, Quaternion.identity
    local follower = rig:AddComponent(CameraFollow)
    follower.OriginAngle, follower.MinPitchAngle, follower.MaxPitchAngle = Vector2(20, 10), 10, 70
    follower.MaxDistance, follower.Distance, follower.TargetOffset = 16, 11, Vector3(0, 1.2, 0)
    follower.Target = body.transform
    follower:MoveToTargetImmediate()

    -- The follower turns a tenth of its sensitivity in degrees for each pixel, so that a drag across half the window
    -- turns it a quarter round, whatever the window's size.
    gestures.swiped = function(swipe)
        local sensitivity = 1800 / Engine.Screen.width
        follower.RotationSensitivity = Vector2(sensitivity, sensitivity)
        follower:SwipeManual(swipe.delta.x, -swipe.delta.y)
    end
    gestures.pinched = function(pinch) follower:Pinch(pinch.pinchDelta) end
    Engine.Gestures.Swiped:Add(gestures.swiped)
    Engine.Gestures.Pinched:Add(gestures.pinched)
    return follower
end

local function curve(keys)
    local frames = {}
    for i, key in ipairs(keys) do
        frames[i] = Engine.Keyframe(key[1], key[2])
    end
    return Engine.AnimationCurve(unpack(frames))
end

local function makeLeap()
    local leap = Engine.DataAsset.Create(typeof(ActorQingGongObject))
    leap.VerticalCurve, leap.EnableVerticalCurve = curve(LEAP.up), true
    leap.HorizonCurve, leap.EnableHorizonCurve = curve(LEAP.ahead), true
    return leap
end

-- The shape that lands him: off the layers that rays look for the ground on.
local function giveBody(body)
    local shape = Engine.GameObject("Body")
    shape.layer = GameLayers.MainRole
    shape.transform:SetParent(body.transform, false)
    local capsule = shape:AddComponent(require "Engine.CapsuleCollider")
    capsule.center, capsule.radius, capsule.height = Vector3(0, 0.9, 0), 0.35, 1.8
end

-- On the ground he walks as ever; up on a roof he keeps to it, and walking off its edge drops him down.
local function onLanded(mover, animator)
    animator:SetInteger("status", STANDING)
    local ground = mover:Height(GameLayers.Walkable, Vector3.zero)
    mover.enableQingGong = mover.transform.position.y - ground > MoveableObject.heightDifference
end

function Hero.Jump()
    local mover = Hero.mover
    if not mover or not mover.IsOnGround then
        return
    end
    mover.enableQingGong = true
    mover:Jump(Hero.leap)
    Leap.Show(mover.gameObject)
end

local function listenForJumps()
    Routine.Start(function()
        while true do
            if Engine.Input.GetKeyDown(Engine.KeyCode.Space) then
                Hero.Jump()
            end
            Routine.WaitFrames(1)
        end
    end)
end

function Hero.Control(body, camera)
    local grid = loadGrid()
    MoveableObject.SetGridFindWay(grid)
    MoveableObject.SetLogicMap(MAP_ORIGIN.x, MAP_ORIGIN.z, 1, 1)
    local mover = body:AddComponent(MoveableObject)
    mover.SendWorldPosToShader = true
    mover:SetGrassTouch(HERO_GRASS_PRIORITY)
    local animator = body:GetComponent(Engine.Animator)
    mover:SetPosition(body.transform.position)
    Hero.camera = follow(body, camera)

    camera.gameObject:AddComponent(ClickManager)
    ClickManager.Instance:ListenClickGround(function(hit)
        local points = findWay(grid, body.transform.position, hit.point)
        if points then
            walk(mover, animator, points)
        end
    end)
    Hero.mover, Hero.grid = mover, grid

    giveBody(body)
    Hero.leap = makeLeap()
    mover:SetStateChangeCallBack(function(state)
        if state == QingGongState.OnGround or state == QingGongState.Stop then
            onLanded(mover, animator)
        elseif state == QingGongState.Up then
            animator:SetInteger("status", STANDING)
        end
    end)
    listenForJumps()

    -- A tap on a villager: the hero stops, turns to face them and swings his sword.
    People.Clicked = function(villager)
        mover:StopMove()
        animator:SetInteger("status", STANDING)
        mover:RotateTo(villager.transform.position, TURN_SPEED)
        Routine.Start(People.slash)
    end
end

function Hero.Release()
    if gestures.swiped then
        Engine.Gestures.Swiped:Remove(gestures.swiped)
        Engine.Gestures.Pinched:Remove(gestures.pinched)
        gestures = {}
    end
end

return Hero
