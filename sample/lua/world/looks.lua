-- How people look when something happens to them: the villager the hero picked shimmers in changing colours, one
-- he struck flashes and stands grey for a while, other players fade in as they arrive and burn away as they leave,
-- and the hero wears a hat bound to his bones by name. The login shows him in a preview bound by bone index.

local Bundles = require "drosmel.bundles"
local People = require "world.people"

local STUN_SECONDS = 3
local FADE_SECONDS = 0.5
local SHIMMER_SECONDS = 2
-- The dissolve climbs a little each frame and takes about sixty to burn through.
local DISSOLVE_FRAMES = 75
local PREVIEW_PLACE, PREVIEW_HEADING = Vector3(3.6, 0, -14.5), 195

local Looks = { stunned = {}, hats = {} }

local function lookOf(body)
    return body:GetComponent(ActorRender)
end

-- The keyword table names the shaders' effects; it stays loaded, and in force, for the whole game.
function Looks.Load()
    Looks.keywords = Bundles.Load("actors/looks/keywords.asset.json", OptimizeShaderKeywordAsset)
    Looks.dissolve = Bundles.Load("effects/dissolve.png", Engine.Texture2D)
end

-- Round the colour wheel, a little washed out, so that the body's own colours still show through.
local function shimmer()
    local hue = (Engine.Time.sinceSceneLoad / SHIMMER_SECONDS) % 1 * 6
    local function channel(offset)
        local distance = math.abs((hue + offset) % 6 - 3)
        return 0.2 + 0.8 * math.min(math.max(distance - 1, 0), 1)
    end
    return Color(channel(0), channel(4), channel(2), 1)
end

-- The picked villager's colour turns round the wheel every frame, except while stunned grey.
local function keepShimmering()
    local picked = Looks.picked
    if picked and not Looks.stunned[picked] then
        lookOf(picked):SetIsMultiColor(true, shimmer())
    end
end

function Looks.Pick(villager)
    if Looks.picked and Looks.picked ~= villager then
        lookOf(Looks.picked):SetIsMultiColor(false, Color.white)
    end
    Looks.picked = villager
end

-- A flash on the hit, then grey until the stun wears off.
function Looks.Strike(victim)
    local look = lookOf(victim)
    look:PlayBlinkEffect()
    look:SetIsGray(true)
    local stun = {}
    Looks.stunned[victim] = stun
    Routine.Start(function()
        Routine.WaitSeconds(STUN_SECONDS)
        if Looks.stunned[victim] ~= stun then return end
        Looks.stunned[victim] = nil
        look:SetIsGray(false)
        if Looks.picked == victim then
            -- Grey took the one slot that the shimmer shares; it must be laid on again.
            look:SetIsMultiColor(false, Color.white)
        end
    end)
end

function Looks.FadeIn(body)
    lookOf(body):PlayFadeEffect(true, FADE_SECONDS, nil)
end

-- Burns the body away and then calls done.
function Looks.DissolveOut(body, done)
    lookOf(body):PlayDissolveEffect(Looks.dissolve)
    Routine.Start(function()
        Routine.WaitFrames(DISSOLVE_FRAMES)
        done()
    end)
end

-- The hero wears the hat: its own bones are given up for his, name by name.
function Looks.Crown(hero)
    local hat = Engine.Object.Instantiate(Bundles.Load("actors/people/hat.template.json", Engine.GameObject))
    hat.transform:SetParent(hero.transform, false)
    local skeleton = hero.transform:Find("GameObject")
    local skin = skeleton:GetComponent(Game.AttachSkin) or skeleton.gameObject:AddComponent(Game.AttachSkin)
    skin:AttachMesh(hat)
    Looks.hats.hero = hat
    return hat
end

-- Beside the login, the hero as he will enter, his hat bound by the indexes of its bones.
function Looks.ShowPreview()
    local template = Bundles.Load("actors/people/preview.template.json", Engine.GameObject)
    local preview = Engine.Object.Instantiate(template, PREVIEW_PLACE, Quaternion.Euler(0, PREVIEW_HEADING, 0))
    preview:GetComponent(Engine.Animator):Play("idle", 0, 0)
    local hat = Engine.Object.Instantiate(Bundles.Load("actors/people/hat.template.json", Engine.GameObject))
    hat.transform:SetParent(preview.transform, false)
    Looks.preview, Looks.hats.preview = preview, hat
    if Looks.hatColour then Looks.WearHat(Looks.hatColour) end
end

-- Dyes the hero's hat, and the one in the preview.
function Looks.WearHat(colour)
    Looks.hatColour = colour
    for _, hat in pairs(Looks.hats) do
        for _, body in ipairs(hat:GetComponentsInChildren(typeof(Engine.SkinnedMeshRenderer)):ToTable()) do
            body.material:SetColor("_Color", colour)
        end
    end
end

function Looks.HidePreview()
    if Looks.preview then
        Engine.Object.Destroy(Looks.preview)
        Looks.preview, Looks.hats.preview = nil, nil
    end
end

-- A tap picks the villager; the hero's next blow that lands strikes it.
function Looks.Listen()
    local heard = People.Clicked
    People.Clicked = function(villager)
        if heard then heard(villager) end
        Looks.Pick(villager)
        local animator = People.hero:GetComponent(Engine.Animator)
        Routine.Start(function()
            Routine.WaitFor(animator:WaitEvent("hit"))
            if villager and villager.activeInHierarchy then Looks.Strike(villager) end
        end)
    end
    UpdateBeat:Add(keepShimmering)
end

function Looks.Release()
    UpdateBeat:Remove(keepShimmering)
    Looks.picked, Looks.stunned, Looks.preview, Looks.hats = nil, {}, nil, {}
end

return Looks
