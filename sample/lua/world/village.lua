-- The village: houses round a well, in a clearing of a wood.

local Bundles = require "drosmel.bundles"
local Effects = require "world.effects"
local People = require "world.people"
local Sounds = require "world.sounds"

local GameObject, Lighting, Material, Shader = Engine.GameObject, Engine.SceneLighting, Engine.Material, Engine.Shader

local GROUND_SIZE, GRASS_TILE = 400, 8
local HORIZON = Color(0.75, 0.84, 0.92)

-- Model, x, z, heading.
local LANDMARKS = {
    { "village/well", 0, 0, 170 },
    { "village/inn", 2, 11, 185 },
    { "village/cottage", -9, 6, 130 },
    { "village/cottage", -12, -5, 70 },
    { "village/cottage", 12, -4, 285 },
    { "village/tower", 12, 11, 215 },
    { "village/wall", 16.5, 8, 35 },
    { "village/wall", 19.8, 5.7, 35 },
    { "village/lantern_post", -3.5, 2, 150 },
    { "village/lantern_post", 5, -4, 280 },
    { "village/barrel", 5.2, 6.6, 0 },
    { "village/barrel", 7.6, -0.4, 0 },
    { "village/crate", 8.2, 0.7, 20 },
    { "village/fence", -7, -9, 20 },
    { "village/fence", -4.6, -9.9, 20 },
    { "nature/oak", -5, 15, 0 },
    { "nature/maple", 13, 3, 0 },
    { "nature/boulder", 6, -9, 180 },
}

-- Landmarks drawn as clustered scenery, baked into "village/buildings.cluster.json" where they stand here. Their
-- own renderers stay for the shadows they cast and for the pond's mirror image, and their colliders for the feet and
-- the camera.
local CLUSTERED = { ["village/inn"] = true, ["village/cottage"] = true, ["village/tower"] = true, ["village/wall"] = true }

local MOUND = Vector3(10, 0, -15)

-- Model, count, nearest and farthest distance from the well.
local GROWTH = {
    { "nature/pine", 34, 27, 48 },
    { "nature/oak", 14, 27, 44 },
    { "nature/maple", 7, 27, 38 },
    { "nature/bush", 16, 16, 24 },
    { "nature/stones", 8, 4, 18 },
}

local function place(model, position, heading, scale)
    local template = Bundles.Load("world/" .. model .. ".glb", GameObject)
    local copy = Engine.Object.Instantiate(template, position, Quaternion.Euler(0, heading, 0))
    copy.transform.localScale = Vector3.one * scale
    return copy
end

local function between(least, most)
    return least + math.random() * (most - least)
end

local function scatter(model, count, nearest, farthest)
    for i = 1, count do
        local direction = Quaternion.Euler(0, (i + math.random()) / count * 360, 0) * Vector3.forward
        place(model, direction * between(nearest, farthest), between(0, 360), between(0.9, 1.4))
    end
end

-- The ground's grass, its texture repeated so many times across the surface's texture coordinates.
local function grassMaterial(tiles)
    local grass = Material(Shader.Find("QXSRP/Standard/QXMap_Phong"))
    grass:SetColor("_SpecColor", Color(0, 0, 0, 1))
    grass.mainTexture = Bundles.Load("world/ground/grass.png", Engine.Texture2D)
    grass:SetTextureScale("_MainTex", Vector2.one * tiles)
    return grass
end

local function layGround()
    local grass = grassMaterial(GROUND_SIZE / GRASS_TILE)

    local ground = GameObject("Ground")
    ground.transform.eulerAngles = Vector3(90, 0, 0)
    ground.transform.localScale = Vector3.one * GROUND_SIZE
    ground:AddComponent(Engine.MeshFilter).sharedMesh = Engine.Primitives.quad
    ground:AddComponent(require "Engine.MeshRenderer").sharedMaterial = grass

    local floor = GameObject("Ground collider")
    floor.layer = GameLayers.Walkable
    floor.transform.position = Vector3(0, -0.5, 0)
    floor:AddComponent(require "Engine.BoxCollider").size = Vector3(GROUND_SIZE, 1, GROUND_SIZE)

    local hills = Bundles.Load("world/terrain/hills.template.json", GameObject)
    Engine.Object.Instantiate(hills, Vector3(-500, -6.05, -500), Quaternion.identity).layer = GameLayers.Walkable
    Engine.Object.Instantiate(Bundles.Load("world/terrain/boulders.instances.json", GameObject))
    return ground
end

-- The render modules load the scenery's coarser meshes from the bundles through this loader. It outlives a restart
-- of the render engine, so the game takes it out again when it stops.
local meshLoader

local function installMeshLoader()
    meshLoader = AssetABDelegateLoader()
    meshLoader.loadAssetBundleDel = function(name) meshLoader:OnBundleLoaded(name, Bundles.Open(name)) end
    meshLoader.releaseAssetBundleDel = function() end
    Loaders.Instance:SetLodLoader(meshLoader)
end

-- Woods, boulders and farmsteads on the hills, which coarsen with distance and vanish when tiny.
local function dressHills()
    installMeshLoader()
    Engine.Object.Instantiate(Bundles.Load("world/scenery/hills.scenery.json", GameObject))
end

-- The mirroring surfaces: a shallow pond, whose surface also stirs with rings where the hero wades, the well's water,
-- a standing mirror and a puddle. The waters are quads and the other two flat boxes; the template holds what makes
-- each reflect.
local BOXES = { Mirror = true, Puddle = true }

local function fillWaters()
    local waters = Engine.Object.Instantiate(Bundles.Load("world/water/reflections.template.json", GameObject))
    for _, filter in ipairs(waters:GetComponentsInChildren(Engine.MeshFilter):ToTable()) do
        filter.sharedMesh = BOXES[filter.gameObject.name] and Engine.Primitives.cube or Engine.Primitives.quad
    end
end

-- A grassy knoll that the hero runs up and over; its collider is on the walkable layer, so feet follow its slopes.
-- Models are laid with a tile of texture to every eight metres, as the ground is, so the knoll wears the ground's grass.
local function raiseMound()
    local mound = place("ground/mound", MOUND, 0, 1)
    mound:GetComponentInChildren(require "Engine.MeshRenderer").sharedMaterial = grassMaterial(1)
    return mound
end

-- The rendering layers ShadowCaster (4) and Reflection (2), without Default (1): drawn into the sun's shadow map and
-- into planar reflections, but not into the picture, where the clusters stand for them.
local SHADOWS_AND_REFLECTIONS = 6

local function castShadowsOnly(object)
    for _, renderer in ipairs(object:GetComponentsInChildren(require "Engine.MeshRenderer"):ToTable()) do
        renderer.renderingLayerMask = SHADOWS_AND_REFLECTIONS
    end
end

local function raiseBuildings()
    Engine.Object.Instantiate(Bundles.Load("world/village/buildings.cluster.json", GameObject))
end

-- The scenery that the hero's scene fade darkens: its renderers draw through wrappers that take the fade's tint.
local function groupForFades(objects)
    local scenery = Engine.Object.Instantiate(Bundles.Load("world/views/scenery.template.json", GameObject))
    for _, object in ipairs(objects) do
        object.transform:SetParent(scenery.transform, true)
        for _, renderer in ipairs(object:GetComponentsInChildren(require "Engine.MeshRenderer"):ToTable()) do
            renderer.gameObject:AddComponent(DrosmelRenderer).Materials = renderer.sharedMaterials
        end
    end
end

-- The sun comes with the time of day (world.daytime).
local function light()
    Lighting.skybox = Material(Shader.Find("Sky/Gradient"))
    Lighting.ambientMode, Lighting.ambientLight = Engine.AmbientMode.Flat, Color(0.56, 0.6, 0.72)
    Lighting.fog, Lighting.fogMode, Lighting.fogColor = true, Engine.FogMode.Linear, HORIZON
    Lighting.fogStartDistance, Lighting.fogEndDistance = 60, 520
end

local Village = {}

function Village.Build()
    local ground = layGround()
    dressHills()
    fillWaters()
    local faded = { ground, raiseMound() }
    light()
    for _, landmark in ipairs(LANDMARKS) do
        local model, x, z, heading = unpack(landmark)
        local placed = place(model, Vector3(x, 0, z), heading, 1)
        if CLUSTERED[model] then
            castShadowsOnly(placed)
        else
            faded[#faded + 1] = placed
        end
        local chimney = placed.transform:Find("Body/Smoke")
        if chimney then
            Effects.Place("smoke", chimney.position)
        end
    end
    groupForFades(faded)
    raiseBuildings()
    Effects.Place("fireflies", Vector3(7, 1.2, -9))
    Sounds.Place("sounds/well.template.json", Vector3(0, 1, 0))
    People.Gather()

    math.randomseed(1)
    for _, growth in ipairs(GROWTH) do
        scatter(unpack(growth))
    end
end

function Village.Release()
    if meshLoader then
        Loaders.Instance:SetLodLoader(nil)
        meshLoader:Dispose()
        meshLoader = nil
    end
end

return Village
