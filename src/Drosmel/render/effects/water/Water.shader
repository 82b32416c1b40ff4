// A pond's or a well's surface: a round, clear, sky-tinted blue, brighter at grazing angles, with rings running out
// from where an actor last stirred it (the ripples that ShaderGlobalMgr publishes). It can mirror the scene:
// ENABLE_REFLACT reads a water's own mirror image (sky included) from _WaterRefelctionTexture, and
// ENABLE_PLANAR_REFLECTION reads the scene reflections' image there, whose untouched white shows the sky image
// _SkyReflectionTexture instead. ENABLE_REFRACTION sees the ground through the water in the opaque copy _GrabTexture.
// Under DAYNIGHT_ON the surface's own colours are lit by the sky's colour of the hour, as the scene's ambient light is,
// so the water darkens at night; the images it shows are dark already.
shader World/Water
queue Transparent
property color _ShallowColor #4fa3c7b0
property color _DeepColor #1d5a80e0
property color _SkyColor #dceefa
property vector _RippleShape 1.2 0.16 4 0.8
property texture _WaterRefelctionTexture white
property float _ReflectionStrength 0.75
property float _Distortion 0.012
keywords ENABLE_REFLACT ENABLE_PLANAR_REFLECTION ENABLE_REFRACTION DAYNIGHT_ON
blend SrcAlpha OneMinusSrcAlpha
zwrite Off

[common]
varying vec3 world;
varying vec2 local;

[vertex]
void main()
{
    world = (_ObjectToWorld * vec4(inPosition, 1.0)).xyz;
    local = inPosition.xy;
    gl_Position = WorldToClip(world);
}

[fragment]
uniform vec4 _ShallowColor;
uniform vec4 _DeepColor;
uniform vec4 _SkyColor;
uniform vec4 _RippleShape;                  // ring speed, ring width, lifetime in seconds, ring brightness
uniform vec4 _WaterRipplePositions[20];     // x, y, z, and the scene time when the ripple was made
uniform sampler2D _WaterRefelctionTexture;
uniform sampler2D _SkyReflectionTexture;
uniform sampler2D _GrabTexture;
uniform float _ReflectionStrength;
uniform float _Distortion;
uniform vec4 _DayNightColor;

// Each ripple is a ring widening at the ring speed and fading over its lifetime; the rings add up.
float Rings(vec3 point)
{
    float rings = 0.0;
    for (int i = 0; i < 20; i++)
    {
        vec4 ripple = _WaterRipplePositions[i];
        float age = _SceneTime.x - ripple.w;
        if (ripple.w <= 0.0 || age < 0.0 || age > _RippleShape.z)
            continue;
        float away = distance(point.xz, ripple.xz) - age * _RippleShape.x;
        float ring = 1.0 - smoothstep(0.0, _RippleShape.y, abs(away));
        rings += ring * (1.0 - age / _RippleShape.z);
    }
    return rings;
}

// The mirrored scene at this pixel. The scene reflections clear their image to white, and a water that has not been
// given an image yet (at a quality level without reflections) holds the white default: what is white saw nothing but
// sky, which is the sky image of the scene reflections or else the surface's own sky colour. The image is filtered
// here, after each white texel has become sky, so that the clear never outlines the mirrored shapes in white.
vec3 MirrorTexel(ivec2 texel, ivec2 size, vec3 sky)
{
    vec3 seen = texelFetch(_WaterRefelctionTexture, clamp(texel, ivec2(0), size - ivec2(1)), 0).rgb;
    return mix(seen, sky, step(0.985, min(seen.r, min(seen.g, seen.b))));
}

vec3 Mirrored(vec2 screen, vec3 sky)
{
#if defined(ENABLE_PLANAR_REFLECTION)
    sky = texture(_SkyReflectionTexture, screen).rgb;
#endif
    ivec2 size = textureSize(_WaterRefelctionTexture, 0);
    vec2 at = screen * vec2(size) - 0.5;
    ivec2 corner = ivec2(floor(at));
    vec2 part = at - vec2(corner);
    ivec2 up = corner + ivec2(0, 1);
    vec3 below = mix(MirrorTexel(corner, size, sky), MirrorTexel(corner + ivec2(1, 0), size, sky), part.x);
    vec3 above = mix(MirrorTexel(up, size, sky), MirrorTexel(up + ivec2(1, 0), size, sky), part.x);
    return mix(below, above, part.y);
}

void main()
{
    vec3 toEye = normalize(_WorldSpaceCameraPos - world);
    float grazing = pow(1.0 - clamp(toEye.y, 0.0, 1.0), 3.0);
    float swell = 0.5 + 0.5 * sin(world.x * 1.7 + _Time.y * 0.8) * sin(world.z * 1.3 - _Time.y * 0.6);
    float rings = Rings(world);
    vec4 water = mix(_ShallowColor, _DeepColor, swell * 0.5);
    vec3 sky = _SkyColor.rgb;
#ifdef DAYNIGHT_ON
    vec3 daylight = max(_DayNightColor.rgb, vec3(0.0));
    water.rgb *= daylight;
    sky *= daylight;
#endif

    // Swell and rings bend what the surface shows.
    vec2 screen = gl_FragCoord.xy / _ScreenParams.xy;
    vec2 bend = vec2(swell - 0.5, rings) * _Distortion;
#if defined(ENABLE_REFRACTION)
    vec3 below = texture(_GrabTexture, screen + bend).rgb;
    water.rgb = mix(below, water.rgb, water.a);
    water.a = 1.0;
#endif
#if defined(ENABLE_REFLACT) || defined(ENABLE_PLANAR_REFLECTION)
    float mirror = _ReflectionStrength * mix(0.55, 1.0, grazing);
    water.rgb = mix(water.rgb, Mirrored(screen + bend, sky), mirror);
    water.a = max(water.a, mirror);
#else
    water.rgb = mix(water.rgb, sky, grazing * 0.6);
#endif
    water.rgb += sky * rings * _RippleShape.w;
    // The surface is a disc within its square, its rim fading into the shore.
    water.a *= 1.0 - smoothstep(0.4, 0.5, length(local));
    outColor = water;
}
