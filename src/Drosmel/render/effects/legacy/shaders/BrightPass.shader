shader Hidden/PostEffects/BrightPass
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

uniform vec4 _Threshhold;

// Keeps only what exceeds the threshold, channel by channel.
void main()
{
    vec4 color = texture(_MainTex, uv);
    outColor = vec4(max(color.rgb - _Threshhold.rgb, vec3(0.0)), 1.0);
}
