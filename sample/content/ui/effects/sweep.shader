// A skill's cooldown: the part of the graphic clockwise from the top up to _Angle degrees is grey and dark, the rest
// shows as it is, so the colour comes back round the dial as the cooldown runs out. _SweepRect is the centre and size
// of the sprite within its texture, which an atlas moves away from the middle.
shader Game/UI/CooldownSweep
queue Transparent
property texture _MainTex white
property color _Color 1 1 1 1
property float _Angle 0
property vector _SweepRect 0.5 0.5 1 1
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

[vertex]
void main() { PassGraphic(); }

[fragment]
uniform float _Angle;
uniform vec4 _SweepRect;

void main()
{
    vec4 color = graphicColor * GraphicTexel();
    vec2 away = (graphicUv - _SweepRect.xy) / max(abs(_SweepRect.zw), vec2(1e-5));
    float turned = degrees(atan(away.x, away.y));
    turned = turned < 0.0 ? turned + 360.0 : turned;
    if (turned < _Angle)
    {
        float grey = dot(color.rgb, vec3(0.2126, 0.7152, 0.0722));
        color.rgb = vec3(grey * 0.45);
    }
    outColor = Masked(color);
}
