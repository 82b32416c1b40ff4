// The ground of a terrain: grid patches placed by id, raised by the heightmap, their edges folded onto coarser
// neighbours so that no gap opens at a level seam, and coloured by up to four blended splats. The ids come from a
// texture filled on the GPU or, with ENABLE_TERRAIN_CBUFFER, from blocks filled on the CPU; a layer drawn from its
// own mesh (TERRAIN_LAYER_MESH, a material keyword) is placed like any other mesh.
shader Hidden/Vorn/TerrainPatch
property float _ZWrite 1
property float _ZTest 4
keywords ENABLE_TERRAIN_CBUFFER ENABLE_TERRAIN_MASK TERRAIN_LAYER_MESH
zwrite [_ZWrite]
ztest [_ZTest]

[common]
varying vec3 terrainPositionWS;
varying vec2 terrainUv;
varying vec2 terrainLightmapUv; // before the lightmap's scale and offset

#ifdef FRAGMENT_STAGE
uniform sampler2D terrain_MaskTexture;

// A masked layer leaves the ground out where its mask is dark, for an opening or for another layer to show there. Every
// pass leaves out the same, so a depth pre-pass agrees with the colour.
void ClipByMask()
{
#ifdef ENABLE_TERRAIN_MASK
    if (texture(terrain_MaskTexture, terrainUv).r < 0.5)
        discard;
#endif
}
#endif

[vertex]
uniform sampler2D terrain_HeightmapTexture;
uniform sampler2D terrain_PatchIdsRWTex;
uniform sampler2D terrain_PatchsLodLevelRWTex;
uniform int terrain_PatchIdOffset;
uniform int terrain_HeightmapResoulution;
uniform vec4 terrain_TerrainPos;
uniform vec4 terrain_TerrainSize;
uniform vec4 terrain_PatchSize;
#ifdef ENABLE_TERRAIN_CBUFFER
layout(std140) uniform PatchIdsPerDraw { uvec4 patchIds[1024]; };
layout(std140) uniform PatchsLodLevelArrayPerDraw { ivec4 patchLevels[1024]; };
#endif

ivec2 Slot(int index) { return ivec2(index % 2048, index / 2048); }

int Columns() { return int(terrain_TerrainSize.x / terrain_PatchSize.x); }

int PatchId()
{
#ifdef ENABLE_TERRAIN_CBUFFER
    return int(patchIds[gl_InstanceID / 4][gl_InstanceID % 4]);
#else
    return int(texelFetch(terrain_PatchIdsRWTex, Slot(terrain_PatchIdOffset + gl_InstanceID), 0).r + 0.5);
#endif
}

// A patch outside the terrain counts as one of the same level, so the outer edges stay as they are.
int Level(int column, int row, int own)
{
    int columns = Columns();
    if (column < 0 || row < 0 || column >= columns || row >= columns)
        return own;
    int id = row * columns + column;
#ifdef ENABLE_TERRAIN_CBUFFER
    return patchLevels[id / 4][id % 4];
#else
    return int(texelFetch(terrain_PatchsLodLevelRWTex, Slot(id), 0).r + 0.5);
#endif
}

// The collider spaces its samples over resolution - 1 steps, so the drawn ground does too.
float Height(vec2 local)
{
    float resolution = float(terrain_HeightmapResoulution);
    vec2 uv = (local / terrain_TerrainSize.xz * (resolution - 1.0) + 0.5) / resolution;
    return textureLod(terrain_HeightmapTexture, uv, 0.0).r * terrain_TerrainSize.y;
}

void PlacePatch()
{
    int id = PatchId();
    int columns = Columns();
    ivec2 cell = ivec2(id % columns, id / columns);
    int level = Level(cell.x, cell.y, 0);
    float size = terrain_PatchSize.x;
    vec2 local = inPosition.xz;
    // Edge vertices carry their place along the edge, from 1; a coarser neighbour keeps every 2^k-th of them.
    vec4 edge = inColor;
    int neighbour = level;
    float along = 0.0;
    bool onX = false;
    if (edge.r > 0.0) { neighbour = Level(cell.x, cell.y + 1, level); along = edge.r - 1.0; onX = true; }
    else if (edge.g > 0.0) { neighbour = Level(cell.x, cell.y - 1, level); along = edge.g - 1.0; onX = true; }
    else if (edge.b > 0.0) { neighbour = Level(cell.x - 1, cell.y, level); along = edge.b - 1.0; }
    else if (edge.a > 0.0) { neighbour = Level(cell.x + 1, cell.y, level); along = edge.a - 1.0; }
    if (neighbour > level)
    {
        float fold = exp2(float(neighbour - level));
        float snapped = floor(along / fold) * fold;
        if (along > 0.0 && onX) local.x = snapped * (inPosition.x / along);
        else if (along > 0.0) local.y = snapped * (inPosition.z / along);
    }
    vec2 terrainLocal = vec2(cell) * size + local;
    float h = Height(terrainLocal);
    terrainPositionWS = terrain_TerrainPos.xyz + vec3(terrainLocal.x, h, terrainLocal.y);
    terrainUv = terrainLocal / terrain_TerrainSize.xz;
    terrainLightmapUv = terrainUv;
    gl_Position = WorldToClip(terrainPositionWS);
}

void main()
{
#ifdef TERRAIN_LAYER_MESH
    terrainPositionWS = ObjectToWorldPoint(inPosition);
    terrainUv = inUv0.xy;
    terrainLightmapUv = inUv1.xy;
    gl_Position = WorldToClip(terrainPositionWS);
#else
    PlacePatch();
#endif
}

[pass Forward]
tag Forward

[fragment]
#include "QXLighting.glsl"
uniform sampler2D terrain_HeightmapTexture;
uniform sampler2D terrain_SplatControl;
uniform sampler2D terrain_SplatID;
uniform sampler2DArray terrain_SplatTexture2DArray;
uniform sampler2DArray terrain_NormalMap2DArray;
uniform vec4 terrain_TerrainSplatInfoArray[48];
uniform vec4 terrain_TerrainSize;

int SplatIndex(float index) { return clamp(int(index * 255.0 + 0.5), 0, 15); }

vec2 SplatUv(int k)
{
    vec4 tiling = terrain_TerrainSplatInfoArray[k * 3 + 2];
    return terrainPositionWS.xz / 8.0 * tiling.xy + tiling.zw;
}

vec3 Splat(float index)
{
    int k = SplatIndex(index);
    return texture(terrain_SplatTexture2DArray, vec3(SplatUv(k), float(k))).rgb;
}

// The surface's bend by a splat's normal map, along the ground's x and z; flat for a splat without one.
vec3 SplatBend(float index)
{
    int k = SplatIndex(index);
    vec4 maps = terrain_TerrainSplatInfoArray[k * 3];
    if (maps.z < 0.5)
        return vec3(0.0, 0.0, 1.0);
    vec3 bend = texture(terrain_NormalMap2DArray, vec3(SplatUv(k), maps.x)).xyz * 2.0 - 1.0;
    return vec3(bend.xy * terrain_TerrainSplatInfoArray[k * 3 + 1].x, bend.z);
}

vec3 Bent(vec3 normal, vec4 ids, vec4 weights)
{
    vec3 bend = SplatBend(ids.r) * weights.r + SplatBend(ids.g) * weights.g + SplatBend(ids.b) * weights.b
        + SplatBend(ids.a) * weights.a;
    vec3 alongX = normalize(vec3(1.0, 0.0, 0.0) - normal * normal.x);
    vec3 alongZ = cross(alongX, normal);
    return normalize(alongX * bend.x + alongZ * bend.y + normal * max(bend.z, 1e-3));
}

// Metallic and roughness of a splat.
vec2 SplatSurface(float index) { return terrain_TerrainSplatInfoArray[SplatIndex(index) * 3 + 1].zw; }

void main()
{
    ClipByMask();
    vec3 normal = normalize(cross(dFdy(terrainPositionWS), dFdx(terrainPositionWS)));
    if (normal.y < 0.0)
        normal = -normal;
    vec4 weights = texture(terrain_SplatControl, terrainUv);
    vec4 ids = texture(terrain_SplatID, terrainUv);
    float total = max(dot(weights, vec4(1.0)), 1e-4);
    normal = Bent(normal, ids, weights / total);
    vec3 albedo = (Splat(ids.r) * weights.r + Splat(ids.g) * weights.g + Splat(ids.b) * weights.b
        + Splat(ids.a) * weights.a) / total;
    vec2 surface = (SplatSurface(ids.r) * weights.r + SplatSurface(ids.g) * weights.g
        + SplatSurface(ids.b) * weights.b + SplatSurface(ids.a) * weights.a) / total;
    float shadow = QXMainLightAttenuation(terrainPositionWS, normal);
    vec3 color = QXGlobalIllumination(terrainLightmapUv, normal, shadow) * albedo;
    QXLight light = QXMainLight(terrainPositionWS, shadow);
    if (!QXMainLightIsBaked())
        color += light.color * albedo * max(dot(normal, light.direction), 0.0);
    for (int i = 0; i < QXAdditionalLightCount(); i++)
    {
        QXLight added = QXAdditionalLight(i, terrainPositionWS);
        color += added.color * albedo * max(dot(normal, added.direction), 0.0);
    }
    // Only metal splats mirror their surroundings; rough ones blur them to nothing much.
    vec3 view = normalize(_WorldSpaceCameraPos - terrainPositionWS);
    color += QXEnvironment(reflect(-view, normal), surface.y) * albedo * surface.x * (1.0 - surface.y);
    float seen = FogVisibility(distance(terrainPositionWS, _WorldSpaceCameraPos));
    outColor = vec4(mix(_FogColor.rgb, color, seen), 1.0);
}

[pass Forward_Mid]
tag Forward_Mid

[fragment]
void main()
{
    ClipByMask();
    outColor = vec4(0.5, 0.6, 0.4, 1.0);
}

[pass DepthOnly]
tag DepthOnly
colormask 0

[fragment]
void main()
{
    ClipByMask();
    outColor = vec4(0.0);
}
