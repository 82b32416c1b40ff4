// A cartoon cloud on a quad that always faces the camera: a silhouette of round puffs over a flat base, lit in two
// tones from above with a bright rim. From its start time (_PlayOffset, seconds since the scene was loaded) it
// swells in, drifts by _Drift over _Duration seconds, and thins away at the end.
shader Sky/QXToonCloud
queue Transparent
property color _Color 1 1 1 1
property color _ShadeColor 0.62 0.7 0.86 1
property float _PlayOffset -100000
property float _Duration 30
property vector _Drift 12 0 0 0
property float _Fade 0.15
keywords DAYNIGHT_ON
blend SrcAlpha OneMinusSrcAlpha
cull Off
zwrite Off

[common]
varying vec2 local;
varying float life;

[vertex]
uniform float _PlayOffset;
uniform float _Duration;
uniform vec4 _Drift;

void main()
{
    float age = _SceneTime.x - _PlayOffset;
    life = _Duration > 0.0 ? clamp(age / _Duration, 0.0, 1.0) : 1.0;
    local = inPosition.xy * 2.0;
    vec3 center = ObjectToWorldPoint(vec3(0.0)) + _Drift.xyz * life;
    vec3 size = vec3(length(ObjectToWorld()[0].xyz), length(ObjectToWorld()[1].xyz), 1.0);
    float swell = 0.8 + 0.2 * smoothstep(0.0, 0.3, life);
    vec3 right = _InverseView[0].xyz, up = _InverseView[1].xyz;
    vec3 position = center + (right * inPosition.x * size.x + up * inPosition.y * size.y) * swell;
    gl_Position = WorldToClip(position);
}

[fragment]
uniform vec4 _Color;
uniform vec4 _ShadeColor;
uniform float _Fade;
uniform vec4 _DayNightColor;    // the sky's colour at this time of day, which the clouds take on

// How far inside the cloud's outline a point lies: positive inside, in units of the quad's half size.
float Outline(vec2 p)
{
    float d = length(p - vec2(0.0, 0.05)) - 0.42;
    d = min(d, length(p - vec2(-0.42, -0.12)) - 0.3);
    d = min(d, length(p - vec2(0.44, -0.1)) - 0.32);
    d = min(d, length(p - vec2(-0.18, 0.28)) - 0.3);
    d = min(d, length(p - vec2(0.2, 0.3)) - 0.26);
    return -max(d, -(p.y + 0.34));
}

void main()
{
    float inside = Outline(local);
    float edge = fwidth(inside) + 1e-4;
    float cover = smoothstep(-edge, edge, inside);
    if (cover <= 0.0)
        discard;
    // Two tones from above, the shade pooling under the puffs, and a thin light rim round the outline.
    float lit = step(-0.12, local.y + 0.25 * inside);
    vec3 color = mix(_ShadeColor.rgb, _Color.rgb, lit);
    color = mix(color, vec3(1.0), (1.0 - smoothstep(0.0, 0.05, inside)) * 0.5);
#ifdef DAYNIGHT_ON
    color *= max(_DayNightColor.rgb, vec3(0.0));
#endif
    float fade = max(_Fade, 1e-3);
    float shown = smoothstep(0.0, fade, life) * (1.0 - smoothstep(1.0 - fade, 1.0, life));
    outColor = vec4(color, cover * shown * _Color.a);
}
