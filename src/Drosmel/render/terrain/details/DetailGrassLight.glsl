// The colour of a grass blade, lit as the ground is: from above, so the blades keep the ground's shade at every angle,
// with the probe light at the object for what reaches it from all around.
#include "QXLighting.glsl"
#include "QXVerticalFog.glsl"
uniform vec4 _RootColor;
uniform vec4 _TipColor;

vec4 GrassColor(bool shadows, bool patches)
{
    vec3 normal = vec3(0.0, 1.0, 0.0);
    float patchy = patches ? 0.85 + 0.15 * sin(grassPositionWS.x * 1.9) * sin(grassPositionWS.z * 2.3) : 0.85;
    vec3 albedo = mix(_RootColor.rgb, _TipColor.rgb, grassHeight) * patchy;
    float shadow = shadows ? QXMainLightAttenuation(grassPositionWS, normal) : 1.0;
    vec3 color = QXGlobalIllumination(vec2(0.0), normal, shadow) * albedo;
    QXLight light = QXMainLight(grassPositionWS, shadow);
    color += light.color * albedo * max(dot(normal, light.direction), 0.0);
    // Fogged as the ground is, by distance and by the camera's height fog.
    float seen = FogVisibility(distance(grassPositionWS, _WorldSpaceCameraPos));
    float low = QXVerticalFogAmount(grassPositionWS);
    return vec4(mix(mix(_FogColor.rgb, color, seen), QXVerticalFogColor(), low), 1.0);
}
