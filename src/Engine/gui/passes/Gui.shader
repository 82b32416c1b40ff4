shader Hidden/Gui
property texture _MainTex white
blend SrcAlpha OneMinusSrcAlpha One OneMinusSrcAlpha
cull Off
ztest Always
zwrite Off

[common]
#include "Glyph.glsl"
varying vec4 color;
varying vec2 uv;
varying float isGlyph;
varying float weight;

[vertex]
void main()
{
    color = inColor;
    uv = inUv0.xy;
    isGlyph = inUv0.z;
    weight = GlyphWeight(inColor.rgb);
    gl_Position = vec4(inPosition, 1);
}

[fragment]
uniform sampler2D _MainTex;

void main()
{
    vec4 texel = texture(_MainTex, uv);
    outColor = color * (isGlyph > 0.5 ? vec4(1, 1, 1, GlyphCoverage(texel.a, weight)) : texel);
}
