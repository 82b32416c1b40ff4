shader UI/Effect
queue Transparent
keywords UIEFFECT_BLUR UIEFFECT_OVERLAY UIEFFECT_OVERLAY_ANIMATION UIEFFECT_INNER_BEVEL UIEFFECT_GRAYSCALE UIEFFECT_GRAYSCALE_LERP
property texture _MainTex white
property color _Color 1 1 1 1
property float _BlurDistance 0
property texture _OverlayTex white
property int _OverlayColorMode 0
property float _OverlaySpeed 0
property color _HighlightColor 1 1 1 1
property int _HighlightColorMode 0
property color _ShadowColor 0 0 0 1
property int _ShadowColorMode 0
property vector _HighlightOffset 0 0 0 0
property float _GrayLerp 1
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

uniform vec4 _MainTex_TexelSize;
uniform float _BlurDistance;
uniform sampler2D _OverlayTex;
uniform int _OverlayColorMode;
uniform float _OverlaySpeed;
uniform vec4 _HighlightColor;
uniform int _HighlightColorMode;
uniform vec4 _ShadowColor;
uniform int _ShadowColorMode;
uniform vec4 _HighlightOffset;
uniform float _GrayLerp;

// The overlay's place in the second texture set, and each quad's texture directions in the tangent.
varying vec2 effectUv;
varying vec4 effectAxes;

[vertex]
void main()
{
    PassGraphic();
    effectUv = inUv1.xy;
    effectAxes = inTangent;
}

[fragment]
// Blend covers, additive adds, screen lightens; the effect's alpha says how much.
vec3 Combine(vec3 base, vec4 effect, int mode)
{
    vec3 mixed = mode == 1 ? base + effect.rgb : mode == 2 ? 1.0 - (1.0 - base) * (1.0 - effect.rgb) : effect.rgb;
    return mix(base, mixed, effect.a);
}

vec4 Blurred()
{
    vec2 step = _MainTex_TexelSize.xy * _BlurDistance;
    vec4 sum = vec4(0.0);
    for (int x = -1; x <= 1; x++)
        for (int y = -1; y <= 1; y++)
            sum += texture(_MainTex, graphicUv + vec2(x, y) * step) * (x == 0 && y == 0 ? 4.0 : x == 0 || y == 0 ? 2.0 : 1.0);
    return sum / 16.0;
}

void main()
{
#ifdef UIEFFECT_BLUR
    vec4 color = graphicColor * Blurred();
#else
    vec4 color = graphicColor * GraphicTexel();
#endif
#if defined(UIEFFECT_OVERLAY) || defined(UIEFFECT_OVERLAY_ANIMATION)
    vec2 overlayUv = effectUv;
#ifdef UIEFFECT_OVERLAY_ANIMATION
    overlayUv.x -= fract(_Time.y * _OverlaySpeed);
#endif
    color.rgb = Combine(color.rgb, texture(_OverlayTex, overlayUv), _OverlayColorMode);
#endif
#ifdef UIEFFECT_INNER_BEVEL
    vec2 along = effectAxes.xy * _HighlightOffset.x + effectAxes.zw * _HighlightOffset.y;
    float toward = texture(_MainTex, graphicUv - along).a;
    float away = texture(_MainTex, graphicUv + along).a;
    float edge = color.a;
    color.rgb = Combine(color.rgb, vec4(_HighlightColor.rgb, _HighlightColor.a * clamp(edge - toward, 0.0, 1.0)),
        _HighlightColorMode);
    color.rgb = Combine(color.rgb, vec4(_ShadowColor.rgb, _ShadowColor.a * clamp(edge - away, 0.0, 1.0)),
        _ShadowColorMode);
#endif
#if defined(UIEFFECT_GRAYSCALE) || defined(UIEFFECT_GRAYSCALE_LERP)
    vec3 gray = vec3(dot(color.rgb, vec3(0.2126, 0.7152, 0.0722)));
#ifdef UIEFFECT_GRAYSCALE
    color.rgb = gray;
#else
    color.rgb = mix(gray, color.rgb, _GrayLerp);
#endif
#endif
    outColor = Masked(color);
}
