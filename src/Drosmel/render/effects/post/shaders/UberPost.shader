shader Hidden/Post/Uber
property texture _LensDirt_Texture black
cull Off
ztest Always
zwrite Off
keywords _BLOOM _COLOR_LUT _USER_COLOR_LUT _DISTORTION_WAVE _LINEAR_TO_SRGB_CONVERSION

[common]
#include "PostCommon.glsl"

[vertex]

[fragment]
uniform sampler2D _MainTex;
uniform sampler2D _Bloom_Texture;
uniform sampler2D _LensDirt_Texture;
uniform sampler2D _ColorLutTexture;
uniform vec4 _Bloom_Params;         // intensity, linear tint
uniform vec4 _LensDirt_Params;      // scale and offset that fit the dirt to the screen's shape
uniform float _LensDirt_Intensity;
uniform vec4 _Lut_Params;           // 1 / width, 1 / height, height − 1, the user table's share or the exposure
uniform vec4 _Distortion_Params;    // wave strength, total factor, wave width

// Every effect reads the picture where the wave has moved it, so the glow ripples with what glows.
vec2 Waved(vec2 at)
{
#ifdef _DISTORTION_WAVE
    float amplitude = 0.1 * _Distortion_Params.x / max(_Distortion_Params.y, 1e-3);
    float phase = _Time.y * 4.0;
    at += amplitude * vec2(sin(at.y * _Distortion_Params.z + phase), cos(at.x * _Distortion_Params.z + phase));
#endif
    return at;
}

void main()
{
    vec2 at = Waved(uv);
    vec4 source = texture(_MainTex, at);
    vec3 color = source.rgb;

#ifdef _BLOOM
    vec3 bloom = texture(_Bloom_Texture, at).rgb * _Bloom_Params.x * _Bloom_Params.yzw;
    vec3 dirt = texture(_LensDirt_Texture, at * _LensDirt_Params.xy + _LensDirt_Params.zw).rgb * _LensDirt_Intensity;
    color += bloom + bloom * dirt;
#endif

#if defined(_USER_COLOR_LUT)
    // A hand-made table is addressed by sRGB colour; sampling it gives linear values back.
    vec3 graded = SampleStrip(_ColorLutTexture, LinearToSrgb(clamp(color, 0.0, 1.0)), _Lut_Params.xyz);
    color = mix(color, graded, _Lut_Params.w);
#elif defined(_COLOR_LUT)
    color = SampleStrip(_ColorLutTexture, clamp(LinearToLog(color * _Lut_Params.w), 0.0, 1.0), _Lut_Params.xyz);
#endif

#ifdef _LINEAR_TO_SRGB_CONVERSION
    color = LinearToSrgb(color);
#endif
    outColor = vec4(color, source.a);
}
