shader Hidden/PostEffects/Blur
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

uniform vec4 _Offsets;              // one step along the blur, in texture coordinates

// Seven taps along the step, weighed as a bell.
void main()
{
    const float weights[4] = float[](0.3125, 0.234375, 0.09375, 0.015625);
    vec4 sum = texture(_MainTex, uv) * weights[0];
    for (int i = 1; i < 4; i++)
    {
        vec2 step_ = _Offsets.xy * float(i);
        sum += (texture(_MainTex, uv + step_) + texture(_MainTex, uv - step_)) * weights[i];
    }
    outColor = sum;
}
