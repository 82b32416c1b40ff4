// How lit shaders read the screen-space occlusion: the share of ambient light that a crease loses, towards a colour.
#pragma keywords _SCREEN_SPACE_OCCLUSION

#ifdef _SCREEN_SPACE_OCCLUSION
uniform sampler2D _ScreenSpaceOcclusionTexture;
uniform vec4 _ScreenSpaceOcclusionColor;

// screenUv: the fragment's place on the screen, 0 to 1 from the bottom left.
vec3 ApplyScreenSpaceOcclusion(vec3 ambient, vec2 screenUv)
{
    float occlusion = texture(_ScreenSpaceOcclusionTexture, screenUv).r;
    return mix(ambient, _ScreenSpaceOcclusionColor.rgb, occlusion);
}
#else
vec3 ApplyScreenSpaceOcclusion(vec3 ambient, vec2 screenUv) { return ambient; }
#endif
