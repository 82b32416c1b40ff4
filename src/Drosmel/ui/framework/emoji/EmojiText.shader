shader UI/EmojiText
queue Transparent
property texture _MainTex white
property texture _EmojiTex white
property color _Color 1 1 1 1
property float _FlashSpeed 2
property int _ZTest 4
property int _Stencil 0
property int _StencilComp 8
property int _StencilOp 0
property int _StencilReadMask 255
property int _StencilWriteMask 255
property int _ColorMask 15
blend SrcAlpha OneMinusSrcAlpha One OneMinusSrcAlpha
cull Off
zwrite Off
ztest [_ZTest]
colormask [_ColorMask]
stencil ref [_Stencil] test [_StencilComp] pass [_StencilOp] readmask [_StencilReadMask] writemask [_StencilWriteMask]

[common]
#include "UI.glsl"

uniform sampler2D _EmojiTex;
uniform float _FlashSpeed;

// The second texture set: a place in the emoji atlas, (-1, -1) on a flashing glyph, 0 on any other.
varying vec4 emojiUv;
// The first texture set's own marks: (1, 1) on a long emoji, (0, 0) on an underline, neither with a glyph flag.
varying vec4 fontUv;

[vertex]
void main()
{
    PassGraphic();
    emojiUv = inUv1;
    fontUv = inUv0;
}

[fragment]
void main()
{
    bool inAtlas = all(greaterThan(emojiUv.xy, vec2(0.0))) && all(lessThanEqual(emojiUv.xy, vec2(1.0)));
    bool isGlyph = fontUv.z > 0.5;
    bool isLong = !isGlyph && all(equal(fontUv.xy, vec2(1.0)));
    vec4 color;
    if (inAtlas || isLong)
    {
        // Emoji keep their own colours and take the text's alpha and tint strength.
        vec4 texel = texture(_EmojiTex, emojiUv.xy);
        color = vec4(texel.rgb * _Color.rgb, texel.a * graphicColor.a);
    }
    else if (!isGlyph)
    {
        color = graphicColor;
    }
    else
    {
        color = graphicColor * GraphicTexel();
        if (emojiUv.x < -0.5 && emojiUv.y < -0.5)
            color.a *= 0.5 + 0.5 * cos(_Time.y * _FlashSpeed * 3.14159265);
    }
    outColor = Masked(color);
}
