shader Hidden/Feature/Blur
property texture _MainTex black
cull Off
ztest Always
zwrite Off

[common]
#include "PostCommon.glsl"

[vertex]

[fragment]
uniform sampler2D _MainTex;
uniform vec4 _Offsets;          // the step between taps in texture coordinates: one direction per blit

// Seven Gaussian taps along one direction; two blits at right angles give a round blur.
void main()
{
    const float weights[4] = float[](0.383103, 0.241843, 0.060626, 0.005980);
    vec4 sum = texture(_MainTex, uv) * weights[0];
    for (int i = 1; i < 4; i++)
    {
        sum += texture(_MainTex, uv + _Offsets.xy * float(i)) * weights[i];
        sum += texture(_MainTex, uv - _Offsets.xy * float(i)) * weights[i];
    }
    outColor = sum;
}
