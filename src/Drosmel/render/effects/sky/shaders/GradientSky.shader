shader Sky/QXGradient
queue Background
keywords SUN_ON SUN_OFF MOON_ON MOON_OFF SPACE_ON SPACE_OFF BLEND_ON DAYNIGHT_ON
property texture _MainTex white
property texture _BlendTex white
property texture _MoonTex white
property texture _SpaceTex black
cull Off
zwrite Off

[common]
#include "Sky.glsl"

[vertex]

[fragment]
uniform sampler2D _MainTex;
uniform float _Stretch;
uniform float _Exposure;
uniform vec4 _MainLightDirection;   // towards the sun
uniform vec4 _SunColor;
uniform float _SunOffset;
uniform sampler2D _MoonTex;
uniform vec4 _MoonDirSize;          // xyz: towards the moon; w: how many moon radii make one unit of the sky
uniform float _MoonAlpha;
uniform sampler2D _SpaceTex;
uniform mat4 _SpaceTrans;
uniform float _SpaceAlpha;
uniform sampler2D _BlendTex;
uniform float _BlendFactor;
uniform vec4 _DayNightColor;        // the sky's colour at this time of day

const float PI = 3.14159265;

// The gradient texture runs from the horizon (bottom) to the zenith (top); the stretch packs more of it near
// the horizon. Below the horizon the sky keeps the bottom colour.
float GradientHeight(vec3 dir)
{
    return 1.0 - pow(1.0 - clamp(dir.y, 0.0, 1.0), max(_Stretch, 0.001) * 0.25);
}

void main()
{
    vec3 dir = normalize(skyDirection);
    vec2 at = vec2(0.5, GradientHeight(dir));
    vec3 color = texture(_MainTex, at).rgb;
#ifdef BLEND_ON
    color = mix(color, texture(_BlendTex, at).rgb, clamp(_BlendFactor, 0.0, 1.0));
#endif

    // While a day-night cycle runs, the sky takes its colour, and the moon and the stars come out as it darkens,
    // while the sun's glow goes.
    float night = 1.0, day = 1.0;
#ifdef DAYNIGHT_ON
    vec3 tint = max(_DayNightColor.rgb, vec3(0.0));
    color *= tint;
    night = 1.0 - smoothstep(0.05, 0.4, dot(tint, vec3(0.2126, 0.7152, 0.0722)));
    day = 1.0 - night;
#endif

#ifdef SPACE_ON
    // Stars show through the sky above the horizon, turned by the space rotation.
    vec3 s = normalize((_SpaceTrans * vec4(dir, 0.0)).xyz);
    vec2 spaceUv = vec2(atan(s.x, s.z) / (2.0 * PI) + 0.5, asin(clamp(s.y, -1.0, 1.0)) / PI + 0.5);
    color += texture(_SpaceTex, spaceUv).rgb * _SpaceAlpha * night * smoothstep(-0.05, 0.15, dir.y);
#endif

#ifdef MOON_ON
    vec3 moonDir = normalize(_MoonDirSize.xyz);
    vec3 right = normalize(abs(moonDir.y) < 0.99 ? cross(vec3(0.0, 1.0, 0.0), moonDir) : vec3(1.0, 0.0, 0.0));
    vec3 up = cross(moonDir, right);
    vec2 disc = vec2(dot(dir, right), dot(dir, up)) * _MoonDirSize.w * 6.0;
    if (dot(dir, moonDir) > 0.0 && dot(disc, disc) < 1.0)
    {
        vec4 moon = texture(_MoonTex, disc * 0.5 + 0.5);
        color = mix(color, moon.rgb, moon.a * clamp(_MoonAlpha, 0.0, 1.0) * night);
    }
#endif

#ifdef SUN_ON
    // A bright disc in a wide glow, raised by the offset.
    // Without a main light there is no sun to draw.
    vec3 towards = _MainLightDirection.xyz + vec3(0.0, _SunOffset, 0.0);
    float facing = dot(towards, towards) > 1e-8 ? max(dot(dir, normalize(towards)), 0.0) : 0.0;
    float glow = pow(facing, 48.0) * 0.6 + smoothstep(0.9985, 0.9992, facing) * 2.0;
    color += _SunColor.rgb * glow * day;
#endif

    outColor = vec4(color * _Exposure, 1.0);
}
