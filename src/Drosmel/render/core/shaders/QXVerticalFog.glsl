// The camera's height fog (ENABLE_VERTICAL_FOG): it begins at a start height and is full, by its density, at an end
// height below it, whatever the distance.

#include "QXDayNight.glsl"

#pragma keywords ENABLE_VERTICAL_FOG

uniform vec4 _VerticalFogColor;
uniform vec4 _VerticalFogParam; // x: density, y: start height, z: end height

// How much of the fog's colour covers a point there.
float QXVerticalFogAmount(vec3 positionWS)
{
#ifdef ENABLE_VERTICAL_FOG
    float depth = _VerticalFogParam.y - _VerticalFogParam.z;
    float below = depth > 1e-4 ? (_VerticalFogParam.y - positionWS.y) / depth : step(positionWS.y, _VerticalFogParam.y);
    return clamp(below, 0.0, 1.0) * clamp(_VerticalFogParam.x, 0.0, 1.0) * clamp(_VerticalFogColor.a, 0.0, 1.0);
#else
    return 0.0;
#endif
}

// The fog's colour as the sky of the hour lights it, so that a mist darkens at night with the scene around it.
vec3 QXVerticalFogColor()
{
    return QXDayNightAmbient(_VerticalFogColor.rgb);
}
