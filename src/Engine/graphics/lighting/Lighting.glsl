// Reads what the scene's lighting settings, probes and lightmaps give an object. All colours are linear.

uniform vec4 _FogColor;
uniform vec4 _FogParams; // x, y: slope and offset of linear fog; z: density; w: squared density

#if defined(INSTANCING_ON) && defined(FRAGMENT_STAGE)
// An instanced draw may carry probe light per instance: seven vectors each, packed as the object's.
BUFFER(vec4, _InstanceProbeCoefficients);
uniform float _InstanceProbesOn;

vec4 ProbeCoefficient(int i)
{
    return _InstanceProbesOn > 0.5 ? _InstanceProbeCoefficients[engineInstance * 7 + i] : _ProbeCoefficients[i];
}
#else
vec4 ProbeCoefficient(int i) { return _ProbeCoefficients[i]; }
#endif

vec3 AmbientLight(vec3 normal)
{
    vec4 linear = vec4(normal, 1.0);
    vec4 quadratic = normal.xyzz * normal.yzzx;
    vec3 light = ProbeCoefficient(6).rgb * (normal.x * normal.x - normal.y * normal.y);
    light.r += dot(ProbeCoefficient(0), linear) + dot(ProbeCoefficient(3), quadratic);
    light.g += dot(ProbeCoefficient(1), linear) + dot(ProbeCoefficient(4), quadratic);
    light.b += dot(ProbeCoefficient(2), linear) + dot(ProbeCoefficient(5), quadratic);
    return max(light, 0.0);
}

// For the LIGHTMAP_ON variant, with the mesh's second set of coordinates.
vec3 BakedLight(vec2 uv) { return texture(_Lightmap, Tile(uv, _LightmapScaleOffset)).rgb * _LightmapDecode.x; }

vec3 Reflection(vec3 direction, float mip)
{
    vec3 first = textureLod(_ReflectionProbe0, direction, mip).rgb * _ReflectionDecode0.x;
    if (_ReflectionBoxMin0.w >= 1.0)
        return first;
    return mix(textureLod(_ReflectionProbe1, direction, mip).rgb * _ReflectionDecode1.x, first, _ReflectionBoxMin0.w);
}

bool ReceivesShadows() { return _LightData.x == 0.0; }
int ObjectLightCount() { return min(int(_LightData.y), 8); }
int ObjectLightIndex(int i) { return int(_LightIndices[i / 4][i % 4]); }

// The share of a surface that shows through the fog at a distance from the camera.
float FogVisibility(float range)
{
    float linear = clamp(range * _FogParams.x + _FogParams.y, 0.0, 1.0);
    return (1.0 - linear) * exp(-range * (_FogParams.z + range * _FogParams.w));
}

vec3 ApplyFog(vec3 color, vec3 position)
{
    return mix(_FogColor.rgb, color, FogVisibility(distance(position, _WorldSpaceCameraPos)));
}
