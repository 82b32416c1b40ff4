// Effects: unlit, blended as the material says, with the same cuts, tint and post effects as the rest. Inside a panel
// they also fade by _AlphaMultiplier, may skip the depth test, and take the stencil test of the mask above them.
shader QXSRP/Standard/QXEffect
queue Transparent
property color _Color 1 1 1 1
property texture _MainTex white
property float _Cutoff 0.5
property texture _BumpMap normal
property float _BumpScale 1
property color _EmissionColor 0 0 0 1
property color _MainColor 1 1 1 1
property color _TintColor 1 1 1 0
property color _RimColor 1 1 1 1
property float _RimIntensity 0
property float _RimFresnel 2
property int _PostEffectType 0
property vector _PostEffectParam 0 0 0 0
property color _PostEffectColor 1 0.45 0.1 1
property texture _PostEffectTex white
property vector _ClipRect -100000 -100000 100000 100000
property float _Cull 0
property float _SrcBlend 5
property float _DstBlend 10
property float _ZWrite 0
property float _AlphaMultiplier 1
property float _ZTest 4
property int _Stencil 0
property int _StencilComp 8
property int _StencilOp 0
property int _StencilReadMask 255
property int _StencilWriteMask 255
property int _ColorMask 15
cull [_Cull]
ztest [_ZTest]
colormask [_ColorMask]
stencil ref [_Stencil] test [_StencilComp] pass [_StencilOp] readmask [_StencilReadMask] writemask [_StencilWriteMask]
define QX_EFFECT

[common]
#include "QXStandard.glsl"

[vertex]
void main() { QXVertex(); }

[fragment]
void main() { QXFragment(); }

[pass Forward]
tag Forward
define QX_PASS_FORWARD
blend [_SrcBlend] [_DstBlend]
zwrite [_ZWrite]
