shader Atmosphere/UnderWater
property texture _MainTex black
property color _WaterColor #1f6f8b
property vector _WaterParams 0.012 1.6 18 0.75
cull Off
ztest Always
zwrite Off

[common]
#include "PostCommon.glsl"

[vertex]

[fragment]
uniform sampler2D _MainTex;
uniform sampler2D _CameraDepthTexture;
uniform vec4 _WaterColor;
uniform vec4 _WaterParams;      // wobble amplitude, wobble speed, distance of full murk, greatest murk

// The picture wavers as through moving water, and sinks into the water's colour with the distance.
void main()
{
    vec2 wobble = vec2(sin(uv.y * 40.0 + _Time.y * _WaterParams.y), cos(uv.x * 32.0 + _Time.y * _WaterParams.y));
    vec2 at = clamp(uv + wobble * _WaterParams.x, vec2(0.0), vec2(1.0));
    vec3 picture = texture(_MainTex, at).rgb;
    float murk = clamp(LinearEyeDepth(texture(_CameraDepthTexture, at).r) / _WaterParams.z, 0.0, 1.0);
    vec3 tinted = mix(picture, _WaterColor.rgb, 0.35);
    outColor = vec4(mix(tinted, _WaterColor.rgb, murk * _WaterParams.w), 1.0);
}
