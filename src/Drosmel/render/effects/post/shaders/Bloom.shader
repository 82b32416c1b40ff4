shader Hidden/Post/Bloom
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
uniform vec4 _Params;           // scatter, clamp, threshold, knee

[pass Prefilter]
[fragment]
// Keeps what is brighter than the threshold, with a soft knee below it so that the glow does not switch on hard.
void main()
{
    vec3 color = min(texture(_MainTex, uv).rgb, vec3(_Params.y));
    float brightness = MaxComponent(color);
    float threshold = _Params.z, knee = _Params.w;
    float soft = clamp(brightness - threshold + knee, 0.0, 2.0 * knee);
    soft = soft * soft / (4.0 * knee + 1e-4);
    float kept = max(brightness - threshold, soft) / max(brightness, 1e-4);
    outColor = vec4(color * kept, 1.0);
}

[pass Downsample]
[fragment]
// Halves the size and blurs across with nine taps two source texels apart.
void main()
{
    float step = _MainTex_TexelSize.x * 2.0;
    const float weights[5] = float[](0.227027, 0.194595, 0.121622, 0.054054, 0.016216);
    vec3 sum = texture(_MainTex, uv).rgb * weights[0];
    for (int i = 1; i < 5; i++)
    {
        sum += texture(_MainTex, uv + vec2(step * i, 0.0)).rgb * weights[i];
        sum += texture(_MainTex, uv - vec2(step * i, 0.0)).rgb * weights[i];
    }
    outColor = vec4(sum, 1.0);
}

[pass Blur]
[fragment]
// Blurs up and down, with bilinear taps that each read two texels.
void main()
{
    float step = _MainTex_TexelSize.y;
    vec3 sum = texture(_MainTex, uv).rgb * 0.227027;
    sum += texture(_MainTex, uv + vec2(0.0, step * 1.384615)).rgb * 0.316216;
    sum += texture(_MainTex, uv - vec2(0.0, step * 1.384615)).rgb * 0.316216;
    sum += texture(_MainTex, uv + vec2(0.0, step * 3.230769)).rgb * 0.070270;
    sum += texture(_MainTex, uv - vec2(0.0, step * 3.230769)).rgb * 0.070270;
    outColor = vec4(sum, 1.0);
}

[pass Upsample]
[fragment]
uniform sampler2D _MainTexLowMip;

// Mixes the smaller, blurrier level into this one: the more scatter, the wider the glow.
void main()
{
    vec3 high = texture(_MainTex, uv).rgb;
    vec3 low = texture(_MainTexLowMip, uv).rgb;
    outColor = vec4(mix(high, low, _Params.x), 1.0);
}
