shader Hidden/Post/ColorLut
cull Off
ztest Always
zwrite Off
keywords _COLOR_LOOKUP _WHITE_BALANCE _COLOR_ADJUSTMENT _TONEMAP_NEUTRAL

[common]
#include "PostCommon.glsl"

[vertex]

[fragment]
uniform vec4 _Lut_Params;       // table height, half a texel across, half a texel up, height ÷ (height − 1)
uniform vec4 _ColorBalance;     // the white balance as factors in cone space
uniform vec4 _HueSatCon;        // hue shift in turns, saturation, contrast
uniform vec4 _ColorFilter;
uniform vec4 _TonemapParams1;   // curve factors A to D
uniform vec4 _TonemapParams2;   // curve factors E and F, white level, white clip

// Each texel of the table stands for the colour whose encoding its position gives.
vec3 EncodedColorAt(vec2 at)
{
    at -= _Lut_Params.yz;
    vec3 color;
    color.r = fract(at.x * _Lut_Params.x);
    color.b = at.x - color.r / _Lut_Params.x;
    color.g = at.y;
    return color * _Lut_Params.w;
}

vec3 WhiteBalanced(vec3 c)
{
    const mat3 toCones = mat3(
        3.90405e-1, 7.08416e-2, 2.31082e-2,
        5.49941e-1, 9.63172e-1, 1.28021e-1,
        8.92632e-3, 1.35775e-3, 9.36245e-1);
    const mat3 fromCones = mat3(
        2.85847e+0, -2.10182e-1, -4.18120e-2,
        -1.62879e+0, 1.15820e+0, -1.18169e-1,
        -2.48910e-2, 3.24281e-4, 1.06867e+0);
    return fromCones * ((toCones * c) * _ColorBalance.xyz);
}

vec3 RgbToHsv(vec3 c)
{
    vec4 k = vec4(0.0, -1.0 / 3.0, 2.0 / 3.0, -1.0);
    vec4 p = mix(vec4(c.bg, k.wz), vec4(c.gb, k.xy), step(c.b, c.g));
    vec4 q = mix(vec4(p.xyw, c.r), vec4(c.r, p.yzx), step(p.x, c.r));
    float d = q.x - min(q.w, q.y);
    return vec3(abs(q.z + (q.w - q.y) / (6.0 * d + 1e-4)), d / (q.x + 1e-4), q.x);
}

vec3 HsvToRgb(vec3 c)
{
    vec3 p = abs(fract(c.xxx + vec3(1.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0);
    return c.z * mix(vec3(1.0), clamp(p - 1.0, 0.0, 1.0), c.y);
}

vec3 Adjusted(vec3 c)
{
    // Contrast pivots on middle grey in the logarithmic encoding, where it acts evenly on dark and bright.
    const float middleGrey = 0.391007;
    c = LogToLinear((LinearToLog(c) - middleGrey) * _HueSatCon.z + middleGrey);
    c = max(c * _ColorFilter.rgb, vec3(0.0));

    vec3 hsv = RgbToHsv(c);
    hsv.x = fract(hsv.x + _HueSatCon.x);
    c = HsvToRgb(hsv);

    float luma = Luminance(c);
    return max(luma + _HueSatCon.y * (c - luma), vec3(0.0));
}

vec3 Curve(vec3 x)
{
    float a = _TonemapParams1.x, b = _TonemapParams1.y, c = _TonemapParams1.z, d = _TonemapParams1.w;
    float e = _TonemapParams2.x, f = _TonemapParams2.y;
    return (x * (a * x + c * b) + d * e) / (x * (a * x + b) + d * f) - e / f;
}

vec3 ToneMapped(vec3 c)
{
    float whiteScale = 1.0 / Curve(vec3(_TonemapParams2.z)).x;
    return clamp(Curve(c * whiteScale) * whiteScale / max(_TonemapParams2.w, 1e-4), 0.0, 1.0);
}

void main()
{
    vec3 color = LogToLinear(EncodedColorAt(uv));
#ifdef _WHITE_BALANCE
    color = WhiteBalanced(color);
#endif
#ifdef _COLOR_ADJUSTMENT
    color = Adjusted(color);
#endif
#ifdef _TONEMAP_NEUTRAL
    color = ToneMapped(color);
#endif
    outColor = vec4(max(color, vec3(0.0)), 1.0);
}
