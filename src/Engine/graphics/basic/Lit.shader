shader Basic/Lit
property color _Color 1 1 1 1
property texture _MainTex white
property color _EmissionColor 0 0 0 1
property float _Cutoff 0.5
property float _Cull 2
property float _SrcBlend 1
property float _DstBlend 0
property float _ZWrite 1
keywords ALPHA_TEST
cull [_Cull]

[common]
varying vec2 uv;
varying vec4 tint;

[vertex]
uniform vec4 _MainTex_ST;

void PlaceVertex()
{
    uv = Tile(inUv0.xy, _MainTex_ST);
    tint = inColor;
    gl_Position = ObjectToClip(inPosition);
}

[fragment]
uniform vec4 _Color;
uniform sampler2D _MainTex;
uniform float _Cutoff;

vec4 Albedo()
{
    vec4 albedo = _Color * tint * texture(_MainTex, uv);
#ifdef ALPHA_TEST
    if (albedo.a < _Cutoff)
        discard;
#endif
    return albedo;
}

[pass Forward]
tag Forward
keywords SUN_SHADOWS
blend [_SrcBlend] [_DstBlend]
zwrite [_ZWrite]

[common]
varying vec3 position;
varying vec3 normal;

[vertex]
void main()
{
    PlaceVertex();
    position = ObjectToWorldPoint(inPosition);
    normal = ObjectToWorldNormal(inNormal);
}

[fragment]
#include "Lighting.glsl"

uniform vec4 _EmissionColor;
uniform vec4 _SunDirection;
uniform vec4 _SunColor;
uniform sampler2DShadow _SunShadowMap;
uniform mat4 _WorldToSunShadow;
uniform vec4 _SunShadowParams; // Strength, and the size of a texel in the world.

float Sunlight(vec3 facing)
{
#ifdef SUN_SHADOWS
    // Looked up a little off the surface, which would otherwise shadow itself.
    vec3 lifted = position + (facing * 1.5 + _SunDirection.xyz) * _SunShadowParams.y;
    vec3 place = (_WorldToSunShadow * vec4(lifted, 1)).xyz;
    if (ReceivesShadows() && place == clamp(place, 0, 1))
        return mix(1, texture(_SunShadowMap, place), _SunShadowParams.x);
#endif
    return 1;
}

void main()
{
    vec3 facing = normalize(normal);
    vec3 sun = _SunColor.rgb * max(dot(facing, _SunDirection.xyz), 0) * Sunlight(facing);
    vec4 albedo = Albedo();
    vec3 lit = albedo.rgb * (sun + AmbientLight(facing));
    outColor = vec4(ApplyFog(lit + _EmissionColor.rgb, position), albedo.a);
}

[pass ShadowCaster]
tag ShadowCaster

[vertex]
void main()
{
    PlaceVertex();
}

[fragment]
void main()
{
    Albedo();
}
