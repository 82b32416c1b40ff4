// Detail grass: blades that sway in the wind and bend away from the one actor that touches the grass, lit as the
// ground under them is so that a meadow melts into the terrain. Blades are placed by their object, by an instanced
// draw, or, under TERRAIN_DETAIL_INDIRECT, from the packed transforms that the GPU culling chose. The middle and low
// passes go with the coarser meshes and leave out the shadow and then the colour variation.
shader Terrain/DetailGrass
property color _RootColor #3f7a2c
property color _TipColor #a8d25a
property vector _GrassShape 0.55 1.4 0.5 0.06
property float _ZWrite 1
property float _ZTest 4
keywords ENABLE_TERRAIN_EFFECT_TOUCH TERRAIN_DETAIL_INDIRECT
cull Off

[common]
varying vec3 grassPositionWS;
varying float grassHeight;

[vertex]
uniform vec4 _GrassShape;   // blade height, touch radius, touch push, wind sway; all in metres
uniform float terrainEffect_TouchCount;
uniform vec4 terrainEffect_TouchPositions[1];

#ifdef TERRAIN_DETAIL_INDIRECT
uniform sampler2D terrain_ObjectToWorldRWTex;
uniform sampler2D terrain_ObjectToWorldIndicesRWTex;
uniform int terrain_ObjectToWorldIndexOffset;

float Packed(int index) { return texelFetch(terrain_ObjectToWorldRWTex, ivec2(index % 2048, index / 2048), 0).r; }

// The culling filed this instance's index under the level's offset; its transform is sixteen halves from there.
mat4 DetailToWorld()
{
    int slot = terrain_ObjectToWorldIndexOffset + gl_InstanceID;
    int instance = int(texelFetch(terrain_ObjectToWorldIndicesRWTex, ivec2(slot % 2048, slot / 2048), 0).r + 0.5);
    int b = instance * 16;
    vec3 translation = vec3(Packed(b + 9), Packed(b + 10), Packed(b + 11)) + vec3(Packed(b + 12), Packed(b + 13), Packed(b + 14));
    return mat4(vec4(Packed(b), Packed(b + 1), Packed(b + 2), 0.0), vec4(Packed(b + 3), Packed(b + 4), Packed(b + 5), 0.0),
        vec4(Packed(b + 6), Packed(b + 7), Packed(b + 8), 0.0), vec4(translation, 1.0));
}
#else
mat4 DetailToWorld() { return ObjectToWorld(); }
#endif

// Pushes the point away from the toucher, most at the tips and fading out at the radius; the tip also sinks, so
// that a blade leans over rather than stretches.
vec3 Touch(vec3 world, float weight)
{
#ifdef ENABLE_TERRAIN_EFFECT_TOUCH
    if (terrainEffect_TouchCount < 0.5)
        return world;
    vec2 away = world.xz - terrainEffect_TouchPositions[0].xz;
    float reach = length(away);
    float push = (1.0 - smoothstep(0.0, _GrassShape.y, reach)) * weight * _GrassShape.z;
    world.xz += away / max(reach, 1e-3) * push;
    world.y -= push * 0.6;
#endif
    return world;
}

void main()
{
    vec3 world = (DetailToWorld() * vec4(inPosition, 1.0)).xyz;
    float weight = clamp(inPosition.y / _GrassShape.x, 0.0, 1.0);
    weight *= weight;
    vec2 wind = vec2(sin(_Time.y * 1.6 + world.x * 0.7), cos(_Time.y * 1.3 + world.z * 0.6));
    world.xz += wind * weight * _GrassShape.w;
    grassPositionWS = Touch(world, weight);
    grassHeight = sqrt(weight);
    gl_Position = WorldToClip(grassPositionWS);
}

[pass Forward]
tag Forward
zwrite [_ZWrite]
ztest [_ZTest]

[fragment]
#include "DetailGrassLight.glsl"

void main() { outColor = GrassColor(true, true); }

[pass Forward_Mid]
tag Forward_Mid
zwrite [_ZWrite]
ztest [_ZTest]

[fragment]
#include "DetailGrassLight.glsl"

void main() { outColor = GrassColor(false, true); }

[pass Forward_Low]
tag Forward_Low
zwrite [_ZWrite]
ztest [_ZTest]

[fragment]
#include "DetailGrassLight.glsl"

void main() { outColor = GrassColor(false, false); }

[pass DepthOnly]
tag DepthOnly
colormask 0

[fragment]
void main() { outColor = vec4(0.0); }

[pass DepthOnly_Mid]
tag DepthOnly_Mid
colormask 0

[fragment]
void main() { outColor = vec4(0.0); }

[pass DepthOnly_Low]
tag DepthOnly_Low
colormask 0

[fragment]
void main() { outColor = vec4(0.0); }
