shader Basic/Lit
property color _Color 1 1 1 1
property texture _MainTex white

[pass Forward]
tag Forward
keywords SUN_SHADOWS

[common]
varying vec2 uv;
varying vec3 position;
varying vec3 normal;

[vertex]
void main()
{
    uv = inUv0.xy;
    position = ObjectToWorldPoint(inPosition);
    normal = ObjectToWorldNormal(inNormal);
    gl_Position = ObjectToClip(inPosition);
}

[fragment]
#include "Lighting.glsl"

uniform vec4 _Color;
uniform sampler2D _MainTex;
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
    vec4 albedo = _Color * texture(_MainTex, uv);
    outColor = vec4(ApplyFog(albedo.rgb * (sun + AmbientLight(facing)), position), albedo.a);
}

[pass ShadowCaster]
tag ShadowCaster

[vertex]
void main()
{
    gl_Position = ObjectToClip(inPosition);
}

[fragment]
void main()
{
}
