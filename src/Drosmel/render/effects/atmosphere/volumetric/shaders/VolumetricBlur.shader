// The blur of the volumetric fog. Pass 0 softens its picture over a ring of taps; pass 1 lays it, premultiplied, on
// the camera's picture.
shader Hidden/QXVolumLight/Blur
property texture _MainTex black
property float _BlurRadius 1.5
cull Off
ztest Always
zwrite Off

[common]
#include "PostCommon.glsl"

[vertex]

[pass Blur]

[fragment]
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform float _BlurRadius;

void main()
{
    vec2 texel = _MainTex_TexelSize.xy * max(_BlurRadius, 0.0);
    vec4 sum = texture(_MainTex, uv) * 4.0;
    sum += (texture(_MainTex, uv + vec2(texel.x, 0.0)) + texture(_MainTex, uv - vec2(texel.x, 0.0))
        + texture(_MainTex, uv + vec2(0.0, texel.y)) + texture(_MainTex, uv - vec2(0.0, texel.y))) * 2.0;
    sum += texture(_MainTex, uv + texel) + texture(_MainTex, uv - texel)
        + texture(_MainTex, uv + vec2(texel.x, -texel.y)) + texture(_MainTex, uv + vec2(-texel.x, texel.y));
    outColor = sum / 16.0;
}

[pass Composite]
blend One OneMinusSrcAlpha

[fragment]
uniform sampler2D _MainTex;

void main() { outColor = texture(_MainTex, uv); }
