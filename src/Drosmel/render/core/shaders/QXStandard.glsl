// The passes of the standard family. A shader picks its shading with QX_PBR, QX_K2V or QX_EFFECT, and each pass
// picks its part with QX_PASS_FORWARD, QX_PASS_DEPTH or QX_PASS_CASTER, and QX_DETAIL_MID for the cheaper forward
// pass. Every pass places vertices through QXPlace, so that a depth pre-pass and the colour pass agree to the bit.

#include "QXSurface.glsl"
#include "QXVerticalFog.glsl"
#ifdef QX_PASS_FORWARD
#include "QXLighting.glsl"
#else
#include "Lighting.glsl"
#endif

varying vec4 qxUv; // xy: the main texture; zw: the lightmap
varying vec3 qxPositionWS;
varying vec4 qxColor;
#ifdef QX_PASS_FORWARD
varying vec3 qxNormalWS;
varying vec4 qxTangentWS;
varying vec3 qxVertexLight;
#endif

#ifndef QX_CLUSTER
uniform vec4 _SpecColor;
uniform float _Shininess;
uniform float _Metallic;
uniform float _Smoothness;
uniform sampler2D _MetallicGlossMap;
#endif
uniform float _ZWrite;
uniform float _DstBlend;
uniform vec4 _ShadowBias;     // along the light, and along the normal, in world units
uniform vec4 _LightDirection; // towards the light
#ifdef QX_EFFECT
uniform float _AlphaMultiplier; // the product of the canvas groups over an effect inside a panel
uniform float _SrcBlend;
#endif

#ifdef VERTEX_STAGE

#if defined(INSTANCING_ON) && defined(LIGHTMAP_ON)
// The instances of a baked group each have a place of their own in the group's lightmap.
BUFFER(vec4, InstancingPerDraw);
vec2 QXLightmapUv(vec2 uv) { return Tile(uv, InstancingPerDraw[gl_InstanceID]); }
#else
vec2 QXLightmapUv(vec2 uv) { return uv; }
#endif

vec4 QXPlace(out vec3 positionWS)
{
    positionWS = ObjectToWorldPoint(inPosition);
    return WorldToClip(positionWS);
}

// Casters move away from the light by a texel or so, more where they face it at a slant, so lit surfaces do not
// shadow themselves; what lies before the near plane is flattened onto it, still casting.
vec4 QXPlaceCaster(out vec3 positionWS)
{
    positionWS = ObjectToWorldPoint(inPosition);
    vec3 normal = ObjectToWorldNormal(inNormal);
    float slant = 1.0 - clamp(dot(_LightDirection.xyz, normal), 0.0, 1.0);
    vec3 biased = positionWS + _LightDirection.xyz * _ShadowBias.x + normal * (slant * _ShadowBias.y);
    vec4 clip = WorldToClip(biased);
    clip.z = max(clip.z, -clip.w);
    return clip;
}

#ifdef QX_PASS_FORWARD
vec3 QXVertexLights(vec3 positionWS, vec3 normalWS)
{
    vec3 sum = vec3(0.0);
#ifdef QX_DETAIL_MID
    for (int i = 0; i < QXAdditionalLightCount(); i++)
    {
        QXLight light = QXAdditionalLight(i, positionWS);
        sum += light.color * max(dot(normalWS, light.direction), 0.0);
    }
#endif
    return sum;
}
#endif

#ifndef QX_CLUSTER
void QXVertex()
{
    qxUv = vec4(Tile(inUv0.xy, _MainTex_ST), QXLightmapUv(inUv1.xy));
    qxColor = inColor;
#if defined(QX_PASS_CASTER)
    gl_Position = QXPlaceCaster(qxPositionWS);
#else
    gl_Position = QXPlace(qxPositionWS);
#endif
#ifdef QX_PASS_FORWARD
    qxNormalWS = ObjectToWorldNormal(inNormal);
    qxTangentWS = vec4(mat3(ObjectToWorld()) * inTangent.xyz, inTangent.w);
    qxVertexLight = QXVertexLights(qxPositionWS, qxNormalWS);
#endif
}
#endif

#endif

#ifdef FRAGMENT_STAGE

#ifdef QX_PASS_FORWARD

struct QXMaterial
{
    vec3 diffuse;
    vec3 specular;
    float roughness; // squared perceptual roughness
    float smoothness;
    float occlusion;
};

QXMaterial QXReadMaterial(vec3 albedo, vec2 uv, vec4 vertexColor)
{
#if defined(QX_PBR) || defined(QX_K2V)
    vec4 gloss = QX_SAMPLE(_MetallicGlossMap, uv);
    float metallic = clamp(_Metallic * gloss.r, 0.0, 1.0);
    float smoothness = clamp(_Smoothness * gloss.a, 0.0, 1.0);
    float perceptual = 1.0 - smoothness;
    float occlusion = 1.0;
#ifdef QX_K2V
    occlusion = vertexColor.a;
#endif
    return QXMaterial(albedo * (1.0 - metallic) * 0.96, mix(vec3(0.04), albedo, metallic),
        max(perceptual * perceptual, 0.002), smoothness, occlusion);
#else
    return QXMaterial(albedo, _SpecColor.rgb, 0.0, 0.0, 1.0);
#endif
}

// The light's share that leaves the surface towards the viewer.
vec3 QXDirect(QXMaterial surface, QXLight light, vec3 normal, vec3 view)
{
    float ndotl = max(dot(normal, light.direction), 0.0);
    vec3 diffuse = surface.diffuse;
#ifndef QX_DETAIL_MID
    vec3 halfway = normalize(light.direction + view);
    float ndoth = max(dot(normal, halfway), 0.0);
#if defined(QX_PBR) || defined(QX_K2V)
    float r2 = surface.roughness * surface.roughness;
    float d = ndoth * ndoth * (r2 - 1.0) + 1.00001;
    float ldoth = max(dot(light.direction, halfway), 0.0);
    float specular = r2 / (d * d * max(0.1, ldoth * ldoth) * (surface.roughness * 4.0 + 2.0));
    diffuse += surface.specular * min(specular, 100.0);
#else
    diffuse += surface.specular * pow(ndoth, max(_Shininess, 1.0));
#endif
#endif
    return light.color * diffuse * ndotl;
}

vec3 QXIndirect(QXMaterial surface, vec3 gi, vec3 normal, vec3 view)
{
    vec3 light = gi * surface.diffuse;
#if (defined(QX_PBR) || defined(QX_K2V)) && !defined(QX_DETAIL_MID)
    float fresnel = pow(1.0 - max(dot(normal, view), 0.0), 4.0);
    float reflectivity = max(max(surface.specular.r, surface.specular.g), surface.specular.b);
    vec3 grazing = vec3(clamp(surface.smoothness + reflectivity, 0.0, 1.0));
    vec3 environment = QXEnvironment(reflect(-view, normal), sqrt(surface.roughness));
    light += environment * mix(surface.specular, grazing, fresnel) / (surface.roughness * surface.roughness + 1.0);
#endif
    return light * surface.occlusion;
}

vec3 QXLit(vec4 base, vec2 uv, vec3 normal, vec3 view)
{
    QXMaterial surface = QXReadMaterial(base.rgb, uv, qxColor);
    float shadow = QXMainLightAttenuation(qxPositionWS, normalize(qxNormalWS));
    vec3 color = QXIndirect(surface, QXGlobalIllumination(qxUv.zw, normal, shadow), normal, view);
    if (!QXMainLightIsBaked())
        color += QXDirect(surface, QXMainLight(qxPositionWS, shadow), normal, view);
#ifdef QX_DETAIL_MID
    color += surface.diffuse * qxVertexLight;
#else
    for (int i = 0; i < QXAdditionalLightCount(); i++)
        color += QXDirect(surface, QXAdditionalLight(i, qxPositionWS), normal, view);
#endif
    return color + _EmissionColor.rgb;
}

vec3 QXFog(vec3 color)
{
    float seen = FogVisibility(distance(qxPositionWS, _WorldSpaceCameraPos));
    float low = QXVerticalFogAmount(qxPositionWS);
    // Added light fades to nothing in fog rather than to the fog's colour.
    if (_DstBlend == 1.0)
        return color * seen * (1.0 - low);
    return mix(mix(_FogColor.rgb, color, seen), QXVerticalFogColor(), low);
}

void QXFragment()
{
    vec2 uv = qxUv.xy;
    vec4 base = QXBaseColor(uv, qxColor);
    QXAlphaTest(base.a, true);
    QXCutAway(uv, qxPositionWS);
    vec3 view = normalize(_WorldSpaceCameraPos - qxPositionWS);
#ifdef QX_EFFECT
    vec3 normal = view;
    vec4 color = vec4(base.rgb + _EmissionColor.rgb, base.a * _AlphaMultiplier);
    // Added light takes no notice of alpha, so it fades by its colour.
    if (_SrcBlend == 1.0)
        color.rgb *= _AlphaMultiplier;
#else
#ifdef QX_DETAIL_MID
    vec3 normal = QXSurfaceNormal(uv, qxNormalWS, qxTangentWS, true);
#else
    vec3 normal = QXSurfaceNormal(uv, qxNormalWS, qxTangentWS, false);
#endif
    vec4 color = vec4(QXLit(base, uv, normal, view), base.a);
#endif
    color = QXApplyEffects(color, uv, normal, view);
    outColor = vec4(QXFog(color.rgb), color.a);
}

#else

// Depth and shadow passes keep only what colour would: the same tests, the same cuts.
void QXFragment()
{
    vec2 uv = qxUv.xy;
    QXAlphaTest(QXBaseColor(uv, qxColor).a, false);
    QXCutAway(uv, qxPositionWS);
}

#endif

#endif
