shader Hidden/PostEffects/DownSample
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

// Four bilinear taps, each the mean of four texels: a quarter-size copy without shimmer.
void main()
{
    vec2 d = _MainTex_TexelSize.xy;
    outColor = 0.25 * (texture(_MainTex, uv + d) + texture(_MainTex, uv - d)
        + texture(_MainTex, uv + vec2(d.x, -d.y)) + texture(_MainTex, uv + vec2(-d.x, d.y)));
}
