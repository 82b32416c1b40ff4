// A pond's surface: a round, clear, sky-tinted blue, brighter at grazing angles, with rings running out from where an
// actor last stirred it (the ripples that ShaderGlobalMgr publishes).
shader World/Water
queue Transparent
property color _ShallowColor #4fa3c7b0
property color _DeepColor #1d5a80e0
property color _SkyColor #dceefa
property vector _RippleShape 1.2 0.16 4 0.8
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

void main()
{
    vec3 toEye = normalize(_WorldSpaceCameraPos - world);
    float grazing = pow(1.0 - clamp(toEye.y, 0.0, 1.0), 3.0);
    float swell = 0.5 + 0.5 * sin(world.x * 1.7 + _Time.y * 0.8) * sin(world.z * 1.3 - _Time.y * 0.6);
    vec4 water = mix(_ShallowColor, _DeepColor, swell * 0.5);
    water.rgb = mix(water.rgb, _SkyColor.rgb, grazing * 0.6);
    water.rgb += _SkyColor.rgb * Rings(world) * _RippleShape.w;
    // The surface is a disc within its square, its rim fading into the shore.
    water.a *= 1.0 - smoothstep(0.4, 0.5, length(local));
    outColor = water;
}
