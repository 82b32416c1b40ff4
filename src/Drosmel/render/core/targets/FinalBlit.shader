shader Hidden/QXSRP/FinalBlit
keywords _LINEAR_TO_SRGB_CONVERSION
cull Off
zwrite Off
ztest Always

[common]
varying vec2 uv;

[vertex]
void main()
{
    uv = inUv0.xy;
    gl_Position = vec4(inPosition, 1);
}

[fragment]
uniform sampler2D _MainTex;

// For a screen that stores the numbers as they come, where the device would not encode them.
vec3 LinearToSrgb(vec3 c)
{
    vec3 low = c * 12.92;
    vec3 high = 1.055 * pow(max(c, vec3(0.0)), vec3(1.0 / 2.4)) - 0.055;
    return mix(high, low, vec3(lessThanEqual(c, vec3(0.0031308))));
}

void main()
{
    vec4 color = texture(_MainTex, uv);
#ifdef _LINEAR_TO_SRGB_CONVERSION
    color.rgb = LinearToSrgb(color.rgb);
#endif
    outColor = vec4(color.rgb, 1.0);
}
