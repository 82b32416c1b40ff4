// The lights of the forward passes: one main directional light, up to 32 additional lights reached through each
// object's light list, the ambient probe or the lightmap, and what subtractive mixed lighting takes out of it.

#include "Lighting.glsl"
#include "QXShadows.glsl"
#include "QXDayNight.glsl"

#pragma keywords _ADDITIONAL_LIGHTS _MIXED_LIGHTING_SUBTRACTIVE LIGHTMAP_ON ENABLE_VIRTUAL_LIGHT_DIR

uniform vec4 _MainLightColor;       // linear, times the intensity
uniform vec4 _AdditionalLightsCount;
uniform vec4 _AdditionalLightsColor[32];
uniform vec4 _AdditionalLightsPosition[32];    // a direction with w 0, or a position with w 1
uniform vec4 _AdditionalLightsAttenuation[32]; // x: range
uniform vec4 _SubtractiveShadowColor;
uniform vec4 _GlossyEnvironmentColor;
uniform vec4 _VirtualLightDir;      // the way a panel's own light shines on the models that it shows

// Clustered scenery reads its lightmap from a slice of an array instead.
#ifndef QX_BAKED_LIGHT
#define QX_BAKED_LIGHT(uv) BakedLight(uv)
// Only the engine's own lightmap holds the times of day side by side.
#define QX_OWN_LIGHTMAP
#endif

struct QXLight
{
    vec3 direction; // towards the light
    vec3 color;     // with distance and shadow applied
};

float QXMainLightAttenuation(vec3 positionWS, vec3 normalWS)
{
#ifdef _MAIN_LIGHT_SHADOWS
    if (ReceivesShadows())
        return QXMainLightShadow(positionWS, normalWS);
#endif
    return 1.0;
}

// A model shown in a panel is lit from a fixed side, whatever the scene's sun does.
QXLight QXMainLight(vec3 positionWS, float attenuation)
{
    vec3 direction = _MainLightDirection.xyz;
#ifdef ENABLE_VIRTUAL_LIGHT_DIR
    if (dot(_VirtualLightDir.xyz, _VirtualLightDir.xyz) > 1e-8)
        direction = -normalize(_VirtualLightDir.xyz);
#endif
    return QXLight(direction, _MainLightColor.rgb * attenuation);
}

// Light i of the object's list; it fades to nothing at its range.
QXLight QXAdditionalLight(int i, vec3 positionWS)
{
    int index = ObjectLightIndex(i);
    vec4 position = _AdditionalLightsPosition[index];
    vec3 toLight = position.xyz - positionWS * position.w;
    float distanceSq = max(dot(toLight, toLight), 1e-6);
    float range = max(_AdditionalLightsAttenuation[index].x, 1e-4);
    float fade = clamp(1.0 - distanceSq / (range * range), 0.0, 1.0);
    float attenuation = position.w > 0.5 ? fade * fade : 1.0;
    return QXLight(toLight * inversesqrt(distanceSq), _AdditionalLightsColor[index].rgb * attenuation);
}

int QXAdditionalLightCount()
{
#ifdef _ADDITIONAL_LIGHTS
    return min(ObjectLightCount(), int(_AdditionalLightsCount.x));
#else
    return 0;
#endif
}

// Baked light from the lightmap, less the main light where a realtime shadow now falls on it.
vec3 QXSubtractMainLight(vec3 baked, vec3 normalWS, float attenuation)
{
    vec3 lambert = _MainLightColor.rgb * max(dot(normalWS, _MainLightDirection.xyz), 0.0);
    vec3 shadowed = max(baked - lambert * (1.0 - attenuation), _SubtractiveShadowColor.rgb);
    return min(baked, mix(baked, shadowed, _MainLightShadowParams.x));
}

// The light that reaches the surface from all around: the lightmap where there is one, else the probe.
vec3 QXGlobalIllumination(vec2 lightmapUv, vec3 normalWS, float attenuation)
{
#ifdef LIGHTMAP_ON
#if defined(DAYNIGHT_ON) && defined(QX_OWN_LIGHTMAP)
    vec3 baked = QXDayNightBakedLight(lightmapUv);
#else
    vec3 baked = QX_BAKED_LIGHT(lightmapUv);
#endif
#ifdef _MIXED_LIGHTING_SUBTRACTIVE
    baked = QXSubtractMainLight(baked, normalWS, attenuation);
#endif
    return QXDayNightAmbient(baked);
#else
    return QXDayNightAmbient(AmbientLight(normalWS));
#endif
}

// Whether the main light's direct part is already in the lightmap.
bool QXMainLightIsBaked()
{
#if defined(LIGHTMAP_ON) && defined(_MIXED_LIGHTING_SUBTRACTIVE)
    return true;
#else
    return false;
#endif
}

// What reflects along the direction: the nearest probes, or the scene's ambient colour without them.
vec3 QXEnvironment(vec3 direction, float roughness)
{
    if (_ReflectionDecode0.x <= 0.0)
        return _GlossyEnvironmentColor.rgb;
    return Reflection(direction, roughness * 6.0);
}
