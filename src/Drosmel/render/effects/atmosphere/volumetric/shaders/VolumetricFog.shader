// The volumetric fog. Pass 0 works out, from the camera's depth, how much fog lies before each pixel, how much sunlight
// it scatters towards the eye, and the shafts of light that reach it past whatever blocks the sun; it writes the
// fog's light premultiplied, its cover in alpha. Pass 1 lays such a picture on another as the blend modes say.
shader Hidden/QXVolumLight/Fog
property texture _MainTex black
property float _SrcBlendMode 1
property float _DstBlendMode 0
cull Off
ztest Always
zwrite Off

[common]
#include "PostCommon.glsl"

[vertex]

[pass Fog]

[fragment]
uniform sampler2D _CameraDepthTexture;
uniform vec4 _QXFogColor;
uniform float _QXFogStartDepth;
uniform float _QXFogEndDepth;
uniform float _QXFogLinearFogFactor;
uniform float _QXFogFactorMax;
uniform float _QXFogFactorMultiplier;
uniform float _QXFogLightAbsorption;
uniform float _QXFogDensityScatter;
uniform float _QXFogCloudShadowStrength;
uniform float _QXCloudGlobalShadow;
uniform float _QXFogDirectionalLightScatterIntensity;
uniform vec4 _QXFogSunShaftsParam1;   // spread per sample, samples, brightness, 1 / samples
uniform vec4 _QXFogSunShaftsParam2;   // step multiplier, decay, dither
uniform vec4 _QXFogSunShaftsTintColor;
uniform vec4 _QXDirLightColor[16];    // colour, intensity
uniform vec4 _QXDirLightViewportPosition[16]; // on the screen, depth, strength faded towards the edges
uniform vec4 _QXDirLightVar1[16];     // z: shaft strength, w: intensity raised near the horizon
uniform vec4 _QXDirLightPosition[16]; // towards the light
uniform vec4 _QXDirLightPower[16];    // x: power of the glow, y: multiplier
uniform vec4 _QXTime;

const int MaxShaftSamples = 64;

bool IsSky(float depth) { return depth >= 0.99999; }

// The fog's cover over a distance: it thickens from the start depth and stops growing at the end depth.
float FogCover(float range)
{
    float inside = clamp(range - _QXFogStartDepth, 0.0, max(_QXFogEndDepth - _QXFogStartDepth, 0.0));
    float cover = 1.0 - exp(-inside * max(_QXFogLinearFogFactor, 0.0) * 0.1);
    return clamp(cover * _QXFogFactorMultiplier, 0.0, clamp(_QXFogFactorMax, 0.0, 1.0));
}

// Light that comes down the open sky towards the sun, gathered along the way from this pixel to the sun's place on
// the screen and dying away with each step.
float Shafts(vec2 sunUv, float dither)
{
    int samples = min(int(_QXFogSunShaftsParam1.y), MaxShaftSamples);
    if (samples <= 0)
        return 0.0;
    vec2 stride = (sunUv - uv) * _QXFogSunShaftsParam1.x;
    vec2 at = uv + stride * dither * _QXFogSunShaftsParam2.z;
    float weight = 1.0, sum = 0.0;
    for (int i = 0; i < MaxShaftSamples; i++)
    {
        if (i >= samples)
            break;
        at += stride;
        vec2 inside = clamp(at, vec2(0.0), vec2(1.0));
        sum += (IsSky(texture(_CameraDepthTexture, inside).r) ? 1.0 : 0.0) * weight;
        weight *= clamp(_QXFogSunShaftsParam2.y, 0.0, 1.0);
    }
    return sum * _QXFogSunShaftsParam1.z * _QXFogSunShaftsParam2.x * _QXFogSunShaftsParam1.w;
}

void main()
{
    float depth = texture(_CameraDepthTexture, uv).r;
    vec4 world = _InverseViewProjection * vec4(uv * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    vec3 point = world.xyz / world.w;
    vec3 view = normalize(point - _WorldSpaceCameraPos);
    float cover = IsSky(depth) ? FogCover(_QXFogEndDepth) : FogCover(distance(point, _WorldSpaceCameraPos));

    vec3 sun = _QXDirLightColor[0].rgb * max(_QXDirLightColor[0].w, 0.0);
    vec3 towards = _QXDirLightPosition[0].xyz;
    float facing = dot(towards, towards) > 1e-8 ? max(dot(view, normalize(towards)), 0.0) : 0.0;
    float glowPower = max(_QXDirLightPower[0].x, 1.0);
    float shadow = mix(1.0, _QXCloudGlobalShadow, clamp(_QXFogCloudShadowStrength, 0.0, 1.0));
    float scatter = pow(facing, glowPower) * _QXFogDirectionalLightScatterIntensity * _QXFogDensityScatter
        * _QXDirLightPower[0].y * shadow;
    // Fog in the sunlight takes on its colour, the more so the more it absorbs.
    vec3 lit = _QXFogColor.rgb * mix(vec3(1.0), clamp(sun, 0.0, 1.0), clamp(_QXFogLightAbsorption, 0.0, 1.0) * 0.5);
    vec3 fog = (lit + sun * scatter) * cover;

    vec4 sunAt = _QXDirLightViewportPosition[0];
    float dither = fract(sin(dot(uv * _ScreenParams.xy, vec2(12.9898, 78.233))) * 43758.5453);
    float shafts = sunAt.z > 0.0 ? Shafts(sunAt.xy, dither) * max(sunAt.w, 0.0) * _QXDirLightVar1[0].z : 0.0;
    vec3 rays = sun * _QXFogSunShaftsTintColor.rgb * shafts * pow(facing, 2.0);

    outColor = vec4(fog + rays, cover);
}

[pass Composite]
blend [_SrcBlendMode] [_DstBlendMode]

[fragment]
uniform sampler2D _MainTex;

void main() { outColor = texture(_MainTex, uv); }
