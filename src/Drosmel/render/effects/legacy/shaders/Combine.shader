shader Hidden/PostEffects/Combine
keywords _BLOOM_ADD _BLOOM_SCREEN _COLOR_CURVE _SATURATION _VIGNETTE_INTENSITY
property texture _MainTex black
cull Off
ztest Always
zwrite Off

[common]
#include "PostCommon.glsl"

[vertex]

[fragment]
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;

uniform sampler2D _BloomTex;
uniform float _BloomIntensity;
uniform sampler2D _CurveTex;        // rows 0, 1, 2: the red, green and blue curves, in grey
uniform float _Saturation;          // 1 keeps the colours, 0 is grey
uniform float _VignetteIntensity;

float Curve(float value, float row) { return texture(_CurveTex, vec2(clamp(value, 0.0, 1.0), (row + 0.5) / 4.0)).r; }

void main()
{
    vec4 color = texture(_MainTex, uv);
    vec3 rgb = color.rgb;
#if defined(_BLOOM_ADD)
    rgb += texture(_BloomTex, uv).rgb * _BloomIntensity;
#elif defined(_BLOOM_SCREEN)
    vec3 glow = clamp(texture(_BloomTex, uv).rgb * _BloomIntensity, 0.0, 1.0);
    rgb = 1.0 - (1.0 - clamp(rgb, 0.0, 1.0)) * (1.0 - glow);
#endif
#ifdef _COLOR_CURVE
    rgb = vec3(Curve(rgb.r, 0.0), Curve(rgb.g, 1.0), Curve(rgb.b, 2.0));
#endif
#ifdef _SATURATION
    rgb = mix(vec3(Luminance(rgb)), rgb, _Saturation);
#endif
#ifdef _VIGNETTE_INTENSITY
    vec2 fromCentre = uv - 0.5;
    rgb *= clamp(1.0 - dot(fromCentre, fromCentre) * 4.0 * _VignetteIntensity, 0.0, 1.0);
#endif
    outColor = vec4(rgb, color.a);
}
