// Scenery lit by metalness and smoothness whose vertex colours tint it and whose vertex alpha occludes its
// ambient light.
shader QXSRP/Standard/QXK2V_Pbr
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
property vector _VirtualLightDir 0 0 0 0
property float _Metallic 0
property float _Smoothness 0.5
property texture _MetallicGlossMap white
property float _Cull 2
property float _SrcBlend 1
property float _DstBlend 0
property float _ZWrite 1
cull [_Cull]
define QX_K2V

[common]
#include "QXStandard.glsl"

[vertex]
void main() { QXVertex(); }

[fragment]
void main() { QXFragment(); }

[pass Forward]
tag Forward
lod 300
define QX_PASS_FORWARD
blend [_SrcBlend] [_DstBlend]
zwrite [_ZWrite]

[pass Forward]
tag Forward
lod 200
define QX_PASS_FORWARD
define QX_DETAIL_MID
blend [_SrcBlend] [_DstBlend]
zwrite [_ZWrite]

[pass Forward_Mid]
tag Forward_Mid
define QX_PASS_FORWARD
define QX_DETAIL_MID
blend [_SrcBlend] [_DstBlend]
zwrite [_ZWrite]

// What planar reflections draw: the cheap forward lighting.
[pass BaseOnly]
tag BaseOnly
define QX_PASS_FORWARD
define QX_DETAIL_MID
blend [_SrcBlend] [_DstBlend]
zwrite [_ZWrite]

[pass DepthOnly]
tag DepthOnly
define QX_PASS_DEPTH
colormask 0

[pass DepthOnly_Mid]
tag DepthOnly_Mid
define QX_PASS_DEPTH
colormask 0

[pass ShadowCaster]
tag ShadowCaster
define QX_PASS_CASTER
colormask 0
