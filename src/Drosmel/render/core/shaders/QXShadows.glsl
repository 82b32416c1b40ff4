// The main light's cascaded shadow, as the shadow step leaves it: one atlas, a world-to-shadow matrix per cascade
// and one more for beyond the last, and the spheres that tell the cascades apart.

#pragma keywords _MAIN_LIGHT_SHADOWS _MAIN_LIGHT_SHADOWS_CASCADE _SHADOWS_SOFT

uniform sampler2DShadow _MainLightShadowmapTexture;
uniform mat4 _MainLightWorldToShadow[5];
uniform vec4 _MainLightShadowParams;    // x: strength
uniform vec4 _CascadeShadowSplitSpheres0, _CascadeShadowSplitSpheres1;
uniform vec4 _CascadeShadowSplitSpheres2, _CascadeShadowSplitSpheres3;
uniform vec4 _CascadeShadowSplitSphereRadii; // squared
uniform vec4 _MainLightShadowOffset0, _MainLightShadowOffset1, _MainLightShadowOffset2, _MainLightShadowOffset3;
uniform vec4 _MainLightShadowmapSize;   // 1 / width, 1 / height, width, height
uniform vec4 _MainLightShadowmapTexture_TexelSize;
uniform vec4 _MainLightDirection;       // towards the light

const int QXOutsideCascades = 4;

// The first cascade whose sphere holds the point, or QXOutsideCascades.
int QXCascadeIndex(vec3 positionWS)
{
#ifdef _MAIN_LIGHT_SHADOWS_CASCADE
    vec3 d0 = positionWS - _CascadeShadowSplitSpheres0.xyz;
    vec3 d1 = positionWS - _CascadeShadowSplitSpheres1.xyz;
    vec3 d2 = positionWS - _CascadeShadowSplitSpheres2.xyz;
    vec3 d3 = positionWS - _CascadeShadowSplitSpheres3.xyz;
    vec4 inside = vec4(lessThan(vec4(dot(d0, d0), dot(d1, d1), dot(d2, d2), dot(d3, d3)), _CascadeShadowSplitSphereRadii));
    inside.yzw = clamp(inside.yzw - inside.xyz, 0.0, 1.0);
    return int(4.0 - dot(inside, vec4(4, 3, 2, 1)));
#else
    return 0;
#endif
}

float QXSampleShadowmap(vec3 coord)
{
#ifdef _SHADOWS_SOFT
    // Four bilinear comparisons half a texel apart weigh a tent three texels wide. Small screens are given the
    // offsets; elsewhere they come from the map's size.
    vec2 spread = _MainLightShadowOffset3.x != 0.0 ? _MainLightShadowOffset3.xy : 0.5 * _MainLightShadowmapSize.xy;
    return 0.25 * (texture(_MainLightShadowmapTexture, coord + vec3(-spread.x, -spread.y, 0))
        + texture(_MainLightShadowmapTexture, coord + vec3(spread.x, -spread.y, 0))
        + texture(_MainLightShadowmapTexture, coord + vec3(-spread.x, spread.y, 0))
        + texture(_MainLightShadowmapTexture, coord + vec3(spread.x, spread.y, 0)));
#else
    return texture(_MainLightShadowmapTexture, coord);
#endif
}

// How much of the main light reaches the point: 1 in the open, down to 1 − strength in full shadow. The point is
// looked up a little off the surface, by the size of a texel of its cascade, so that the filter's outer taps do not
// find the surface itself in front of it; without a normal, towards the light alone.
float QXMainLightShadow(vec3 positionWS, vec3 normalWS)
{
    int cascade = QXCascadeIndex(positionWS);
    if (cascade >= QXOutsideCascades)
        return 1.0;

    mat4 toShadow = _MainLightWorldToShadow[cascade];
    float texel = _MainLightShadowmapTexture_TexelSize.x / max(length(vec3(toShadow[0][0], toShadow[1][0], toShadow[2][0])), 1e-6);
    vec3 lifted = positionWS + (normalWS * 1.5 + _MainLightDirection.xyz) * texel;
    vec3 coord = (toShadow * vec4(lifted, 1.0)).xyz;
    if (coord != clamp(coord, 0.0, 1.0))
        return 1.0;
    return mix(1.0, QXSampleShadowmap(coord), _MainLightShadowParams.x);
}
