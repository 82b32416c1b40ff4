shader Atmosphere/HeightFog
property texture _MainTex black
property color _FogColor #b8c8d8
property vector _FogHeight 0 6 0 0
property vector _FogDistance 10 120 0.85 0
keywords DAYNIGHT_ON
cull Off
ztest Always
zwrite Off

[common]
#include "PostCommon.glsl"

[vertex]

[fragment]
uniform sampler2D _MainTex;
uniform sampler2D _CameraDepthTexture;
uniform vec4 _FogColor;
uniform vec4 _FogHeight;        // the height where the fog is thickest, where it ends
uniform vec4 _FogDistance;      // the distance where it begins, where it is full, and its greatest density
uniform vec4 _DayNightHeightFogNear;
uniform vec4 _DayNightHeightFogFar;

// The fog lies thick in the hollows and thins upward, and grows with the distance from the eye.
void main()
{
    vec4 picture = texture(_MainTex, uv);
    float depth = texture(_CameraDepthTexture, uv).r;
    vec4 world = _InverseViewProjection * vec4(uv * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    vec3 point = world.xyz / world.w;
    float lowness = clamp((_FogHeight.y - point.y) / max(_FogHeight.y - _FogHeight.x, 1e-3), 0.0, 1.0);
    float farness = clamp((distance(point, _WorldSpaceCameraPos) - _FogDistance.x) /
        max(_FogDistance.y - _FogDistance.x, 1e-3), 0.0, 1.0);
    float fog = lowness * farness * _FogDistance.z;
    // While a day-night cycle runs, the fog takes the colours of the time of day, from the near one to the far one.
#ifdef DAYNIGHT_ON
    vec3 color = mix(_DayNightHeightFogNear.rgb, _DayNightHeightFogFar.rgb, farness);
#else
    vec3 color = _FogColor.rgb;
#endif
    outColor = vec4(mix(picture.rgb, color, fog), picture.a);
}
