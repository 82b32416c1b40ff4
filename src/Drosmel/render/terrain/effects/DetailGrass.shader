// Detail grass: blades that sway in the wind and bend away from the one actor that touches the grass, lit as the
// ground under them is so that a meadow melts into the terrain.
shader Terrain/DetailGrass
property color _RootColor #3f7a2c
property color _TipColor #a8d25a
property vector _GrassShape 0.55 1.4 0.5 0.06
keywords ENABLE_TERRAIN_EFFECT_TOUCH
cull Off

[common]
varying vec3 grassPositionWS;
varying float grassHeight;

[vertex]
uniform vec4 _GrassShape;   // blade height, touch radius, touch push, wind sway; all in metres
uniform float terrainEffect_TouchCount;
uniform vec4 terrainEffect_TouchPositions[1];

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
    vec3 world = (_ObjectToWorld * vec4(inPosition, 1.0)).xyz;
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

[fragment]
#include "QXLighting.glsl"
uniform vec4 _RootColor;
uniform vec4 _TipColor;

void main()
{
    // Grass is lit as the ground is, from above, so the blades keep the ground's shade at every angle.
    vec3 normal = vec3(0.0, 1.0, 0.0);
    float patchy = 0.85 + 0.15 * sin(grassPositionWS.x * 1.9) * sin(grassPositionWS.z * 2.3);
    vec3 albedo = mix(_RootColor.rgb, _TipColor.rgb, grassHeight) * patchy;
    float shadow = QXMainLightAttenuation(grassPositionWS, normal);
    vec3 color = QXGlobalIllumination(vec2(0.0), normal, shadow) * albedo;
    QXLight light = QXMainLight(grassPositionWS, shadow);
    color += light.color * albedo * max(dot(normal, light.direction), 0.0);
    float seen = FogVisibility(distance(grassPositionWS, _WorldSpaceCameraPos));
    outColor = vec4(mix(_FogColor.rgb, color, seen), 1.0);
}

[pass DepthOnly]
tag DepthOnly
colormask 0

[fragment]
void main() { outColor = vec4(0.0); }
