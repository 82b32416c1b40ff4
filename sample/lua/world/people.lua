-- The villagers, and the hero, who practises on the green until the player takes him over.

local Blobs = require "world.blobs"
local Bundles = require "drosmel.bundles"
local Cape = require "world.cape"
local Plates = require "world.plates"

-- The hero's model lists his right hand's grip first among its attach points.
local WEAPON_POINT = 0
local STANDING, RUNNING = 0, 1
local LAP_CENTRE, LAP_RADIUS, LAP_SECONDS = Vector3(0, 0, -7), 3, 5
local SWING_STARTS = 0.22

-- Template, x, z, heading, name.
local VILLAGERS = {
    { "baker", -3.4, -0.8, 130, "Mabel the baker" },
    { "ranger", -1.0, -2.5, 290, "Ranger Hollis" },
    { "squire", 6.4, -1.6, 235, "Squire Edric" },
}

-- The animators' "status": what the legs do. Heroes and other players run as fast as each other.
local People = { practising = true, villagers = {}, STANDING = STANDING, RUNNING = RUNNING, RUN_SPEED = 3.8 }

local function spawn(name, position, heading)
    local template = Bundles.Load("actors/people/" .. name .. ".template.json", Engine.GameObject)
    local body = Engine.Object.Instantiate(template, position, Quaternion.Euler(0, heading, 0))
    if name == "hero" then
        Cape.Wear(body)
    end
    if name ~= "sword" then
        Blobs.Under(body)
    end
    return body
end

local function runLap(body, animator)
    animator:SetInteger("status", RUNNING)
    local progress = 0
    while progress < 1 and People.practising do
        Routine.WaitFrames()
        progress = math.min(progress + Engine.Time.deltaTime / LAP_SECONDS, 1)
        body.rotation = Quaternion.Euler(0, 180 + progress * 360, 0)
        body.position = LAP_CENTRE - body.right * LAP_RADIUS
    end
    animator:SetInteger("status", STANDING)
end

-- The blow's sparks, clang and hit-stop come from the hero's own triggers on the swing's "hit" event.
local function slash(animator, trail)
    animator:SetTrigger("attack")
    Routine.WaitSeconds(SWING_STARTS)
    trail.emitting = true
    Routine.WaitFor(animator:WaitEvent("hit"))
    trail.emitting = false
end

local function practise(hero)
    local sword = spawn("sword", Vector3.zero, 0)
    local attachment, holder = hero:GetComponent(ActorAttachment), sword:GetComponent(AttachObject)
    holder:SetTransform(attachment.Prof)
    holder:SetAttached(attachment:GetAttachPoint(WEAPON_POINT))
    local animator, trail = hero:GetComponent(Engine.Animator), sword:GetComponentInChildren(Engine.TrailRenderer)
    People.slash = function() slash(animator, trail) end
    while People.practising do
        -- Once the player has taken him over, he swings and runs only when told to.
        for _ = 1, 2 do
            Routine.WaitSeconds(0.8)
            if not People.practising then return end
            slash(animator, trail)
        end
        Routine.WaitSeconds(1.5)
        runLap(hero.transform, animator)
    end
end

People.Spawn = spawn

-- A tap on the villager calls People.Clicked with it.
function People.MakeClickable(villager)
    local clickable = villager:AddComponent(ClickableObject)
    local pick = Engine.GameObject("Pick")
    pick.layer = GameLayers.Clickable
    pick.transform:SetParent(villager.transform, false)
    pick.transform.localPosition = Vector3(0, 0.9, 0)
    local capsule = pick:AddComponent(require "Engine.CapsuleCollider")
    capsule.radius, capsule.height = 0.45, 1.8
    pick:AddComponent(Clickable)
    clickable:SetClickListener(function()
        if People.Clicked then People.Clicked(villager) end
    end)
end

-- The player takes the hero over.
function People.StopPractising()
    People.practising = false
end

function People.Gather()
    People.villagers = {}
    for i, entry in ipairs(VILLAGERS) do
        local look, x, z, heading, name = unpack(entry)
        -- Each starts elsewhere in the clip, or they would sway in step.
        local villager = spawn(look, Vector3(x, 0, z), heading)
        villager:GetComponent(Engine.Animator):Play("idle", 0, i / #VILLAGERS)
        People.MakeClickable(villager)
        Plates.Show(villager, name)
        People.villagers[i] = villager
    end
    People.hero = spawn("hero", LAP_CENTRE + Vector3.right * LAP_RADIUS, 180)
    Routine.Start(practise, People.hero)
end

return People
