shader Hidden/PostEffects/Wave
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

uniform vec4 _Offsets;              // one step across, in texture coordinates
uniform vec4 _WaveStrength;         // how far the rows and columns sway, in texture coordinates

// Sways the picture in a slow wave and blurs it across, finishing the blur that the vertical pass began.
void main()
{
    vec2 at = uv + _WaveStrength.xy * vec2(sin(uv.y * 25.0 + _Time.y * 3.0), cos(uv.x * 25.0 + _Time.y * 3.0));
    const float weights[4] = float[](0.3125, 0.234375, 0.09375, 0.015625);
    vec4 sum = texture(_MainTex, at) * weights[0];
    for (int i = 1; i < 4; i++)
    {
        vec2 step_ = _Offsets.xy * float(i);
        sum += (texture(_MainTex, at + step_) + texture(_MainTex, at - step_)) * weights[i];
    }
    outColor = sum;
}
