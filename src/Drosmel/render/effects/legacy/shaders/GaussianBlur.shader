shader Game/PostEffect/GaussianBlur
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

uniform vec4 _offsets;              // the blur's direction and reach, in texels

// Five taps along the direction, weighed as a bell.
void main()
{
    vec2 step_ = _offsets.xy * _MainTex_TexelSize.xy;
    outColor = texture(_MainTex, uv) * 0.375
        + (texture(_MainTex, uv + step_) + texture(_MainTex, uv - step_)) * 0.25
        + (texture(_MainTex, uv + 2.0 * step_) + texture(_MainTex, uv - 2.0 * step_)) * 0.0625;
}
