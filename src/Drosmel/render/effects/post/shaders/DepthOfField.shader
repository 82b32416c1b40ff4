shader Hidden/Post/DepthOfField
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
uniform sampler2D _CameraDepthTexture2;
uniform sampler2D _FullCoCTexture;
uniform sampler2D _HalfCoCTexture;
uniform sampler2D _BlurTexture;
uniform vec4 _CoCParams;            // band start, band end, largest blur radius, 0
uniform vec4 _NewCoCParams;         // focus distance, lens coefficient, largest circle (of the height), height ÷ width
uniform vec4 _Offsets;              // the smoothing step, across or up

float EyeDepth(vec2 at) { return LinearEyeDepth(texture(_CameraDepthTexture2, at).r); }

// The lens's circle of confusion is kept as 0.5 ± half its share of the largest circle, so that one unsigned channel
// holds both sides of the focus.
float LensCircle(vec2 at) { return texture(_FullCoCTexture, at).r * 2.0 - 1.0; }

vec4 Quarter(vec2 at)
{
    vec2 half_ = _MainTex_TexelSize.xy * 0.5;
    return 0.25 * (texture(_MainTex, at + half_) + texture(_MainTex, at - half_)
        + texture(_MainTex, at + vec2(half_.x, -half_.y)) + texture(_MainTex, at + vec2(-half_.x, half_.y)));
}

// Nine taps in one direction; a tap counts by its own blur, so that a sharp thing in front bleeds into nothing.
vec4 BandBlur(vec2 direction)
{
    const float weights[5] = float[](0.227027, 0.194595, 0.121622, 0.054054, 0.016216);
    vec2 step_ = direction * _MainTex_TexelSize.xy * 2.0 * _CoCParams.z;
    vec3 sum = texture(_MainTex, uv).rgb * weights[0];
    float total = weights[0];
    for (int i = 1; i < 5; i++)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            vec2 at = uv + step_ * float(i * side);
            float weight = weights[i] * texture(_HalfCoCTexture, at).r;
            sum += texture(_MainTex, at).rgb * weight;
            total += weight;
        }
    }
    return vec4(sum / total, 1.0);
}

// Gathers a disc of rings around the pixel; a sample counts where its own circle reaches this pixel.
vec4 Bokeh(int rings)
{
    float largest = _NewCoCParams.z;
    vec4 centre = texture(_MainTex, uv);
    vec3 sum = centre.rgb;
    float total = 1.0;
    for (int ring = 1; ring <= rings; ring++)
    {
        float reach = float(ring) / float(rings);
        int count = ring * 6;
        for (int i = 0; i < count; i++)
        {
            float angle = 6.2831853 * (float(i) + 0.5 * float(ring)) / float(count);
            vec2 offset = vec2(cos(angle) * _NewCoCParams.w, sin(angle)) * reach * largest;
            vec4 tap = texture(_MainTex, uv + offset);
            float circle = abs(tap.a * 2.0 - 1.0);
            float weight = clamp((circle - reach) * float(rings) + 1.0, 0.0, 1.0);
            sum += tap.rgb * weight;
            total += weight;
        }
    }
    return vec4(sum / total, centre.a);
}

[pass GaussianCircle]
[fragment]
// Sharp before the band, blurring more through it, fully blurred beyond it.
void main()
{
    float circle = clamp((EyeDepth(uv) - _CoCParams.x) / max(_CoCParams.y - _CoCParams.x, 1e-4), 0.0, 1.0);
    outColor = vec4(circle, circle, circle, 1.0);
}

[pass GaussianPrefilter]
[fragment]
void main() { outColor = vec4(Quarter(uv).rgb, 1.0); }

[pass GaussianAcross]
[fragment]
void main() { outColor = BandBlur(vec2(1.0, 0.0)); }

[pass GaussianUp]
[fragment]
void main() { outColor = BandBlur(vec2(0.0, 1.0)); }

[pass GaussianComposite]
[fragment]
void main()
{
    vec4 color = texture(_MainTex, uv);
    float circle = texture(_FullCoCTexture, uv).r;
    outColor = vec4(mix(color.rgb, texture(_BlurTexture, uv).rgb, circle), color.a);
}

[pass LensCircle]
[fragment]
// The thin-lens circle, as a share of the picture's height, signed: behind the focus positive, before it negative.
void main()
{
    float depth = EyeDepth(uv);
    float circle = (depth - _NewCoCParams.x) * _NewCoCParams.y / max(depth, 1e-4);
    float share = clamp(circle / max(_NewCoCParams.z, 1e-6), -1.0, 1.0);
    outColor = vec4(vec3(share * 0.5 + 0.5), 1.0);
}

[pass LensPrefilter]
[fragment]
void main() { outColor = vec4(Quarter(uv).rgb, texture(_FullCoCTexture, uv).r); }

[pass LensComposite]
[fragment]
// Sharp where the circle stays within about a pixel, the blurred picture where it spans two or more.
void main()
{
    vec4 color = texture(_MainTex, uv);
    float pixels = abs(LensCircle(uv)) * _NewCoCParams.z * _MainTex_TexelSize.w;
    float blend = clamp((pixels - 0.5) / 1.5, 0.0, 1.0);
    outColor = vec4(mix(color.rgb, texture(_BlurTexture, uv).rgb, blend), color.a);
}

[pass BokehSmall]
[fragment]
void main() { outColor = Bokeh(1); }

[pass BokehMedium]
[fragment]
void main() { outColor = Bokeh(2); }

[pass BokehLarge]
[fragment]
void main() { outColor = Bokeh(3); }

[pass BokehVeryLarge]
[fragment]
void main() { outColor = Bokeh(4); }

[pass Copy]
[fragment]
// Keeps the smoothing pass at its place in the order; the passes draw none of it.
void main() { outColor = texture(_MainTex, uv); }

[pass Smoothing]
[fragment]
void main()
{
    vec4 centre = texture(_MainTex, uv);
    vec3 sides = texture(_MainTex, uv + _Offsets.xy).rgb + texture(_MainTex, uv - _Offsets.xy).rgb;
    outColor = vec4((centre.rgb * 2.0 + sides) * 0.25, centre.a);
}
