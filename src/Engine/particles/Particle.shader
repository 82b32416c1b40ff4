shader Effects/Particle
queue Transparent
property color _Color 1 1 1 1
property texture _MainTex white
property float _Additive 0
property float _Softness 1
blend One OneMinusSrcAlpha
zwrite Off
cull Off

[common]
#include "Lighting.glsl"

varying vec4 uv;
varying vec4 tint;
varying float visibility;

[vertex]
void main()
{
    vec3 position = ObjectToWorldPoint(inPosition);
    uv = inUv0;
    tint = inColor;
    visibility = FogVisibility(distance(position, _WorldSpaceCameraPos));
    gl_Position = WorldToClip(position);
}

[fragment]
uniform vec4 _Color;
uniform sampler2D _MainTex;
uniform float _Additive;
uniform float _Softness;

void main()
{
    vec4 color = _Color * tint * texture(_MainTex, uv.xy);
    if (_Softness > 0.0)
        color.a *= smoothstep(0.0, _Softness, 1.0 - length(uv.zw));

    // Premultiplied, so that one blend state both covers and adds. Added light fades in fog; it takes no tint.
    vec3 fogged = mix(_FogColor.rgb * (1.0 - _Additive), color.rgb, visibility);
    outColor = vec4(fogged * color.a, color.a * (1.0 - _Additive));
}
