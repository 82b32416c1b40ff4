// The time of day, for scenes whose day-night cycle runs (DAYNIGHT_ON): the light from all around takes the colour of
// the sky, and a lightmap that holds several times of day blends from the current one to the next. Such a lightmap
// holds square variants: two side by side (twice as wide as high) or four, two by two.

#pragma keywords DAYNIGHT_ON

uniform float _DayNightTime;         // how far from the current variant to the next
uniform vec4 _DayNightColor;         // the sky's colour
uniform vec4 _DayNightLightmapUVs;   // xy: where the current variant lies in the lightmap, zw: the next one
uniform vec4 _Lightmap_TexelSize;

#ifdef DAYNIGHT_ON
vec3 QXDayNightBakedLight(vec2 uv)
{
    vec2 atlas = Tile(uv, _LightmapScaleOffset);
    float wide = _Lightmap_TexelSize.w > 0.0 ? _Lightmap_TexelSize.z / _Lightmap_TexelSize.w : 1.0;
    vec2 tile = vec2(0.5, wide > 1.5 ? 1.0 : 0.5);
    vec3 now = texture(_Lightmap, atlas * tile + _DayNightLightmapUVs.xy).rgb;
    vec3 next = texture(_Lightmap, atlas * tile + _DayNightLightmapUVs.zw).rgb;
    return mix(now, next, clamp(_DayNightTime, 0.0, 1.0)) * _LightmapDecode.x;
}
#endif

vec3 QXDayNightAmbient(vec3 light)
{
#ifdef DAYNIGHT_ON
    return light * max(_DayNightColor.rgb, vec3(0.0));
#else
    return light;
#endif
}
