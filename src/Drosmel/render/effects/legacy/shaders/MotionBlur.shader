shader Hidden/PostEffects/MotionBlur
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

uniform float _fSampleDist;         // how far towards the centre the taps reach
uniform float _fSampleStrength;     // how fast the blur grows from the centre outwards

// A radial blur: taps towards the centre, blended in more the farther the pixel lies from it.
void main()
{
    vec2 towards = vec2(0.5) - uv;
    float distance_ = length(towards);
    vec4 color = texture(_MainTex, uv);
    const float steps[10] = float[](-0.08, -0.05, -0.03, -0.02, -0.01, 0.01, 0.02, 0.03, 0.05, 0.08);
    vec4 sum = color;
    for (int i = 0; i < 10; i++)
        sum += texture(_MainTex, uv + towards * steps[i] * _fSampleDist);
    sum /= 11.0;
    outColor = mix(color, sum, clamp(distance_ * _fSampleStrength, 0.0, 1.0));
}
