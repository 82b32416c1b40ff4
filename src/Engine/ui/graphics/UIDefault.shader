shader Vorn/UIDefault
queue Transparent
property texture _MainTex white
property color _Color 1 1 1 1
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
void main() { outColor = Masked(graphicColor * GraphicTexel()); }
