// Scenery lit by metalness and smoothness, drawn as clusters: the clustered form of QXMap_Pbr, whose numbers and textures
// the batch's block and atlas arrays give.
shader QXSRP/Standard/QXMap_Pbr_Cluster
property texture _MainTex white
property texture _BumpMap normal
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
property texture _MetallicGlossMap white
property float _CullMode 2
property float _SrcBlend 1
property float _DstBlend 0
property float _ZWrite 1
property float _ZTest 4
cull [_CullMode]
ztest [_ZTest]
define QX_CLUSTER
define QX_PBR

[common]
#include "ClusterMap.glsl"

[vertex]
void main() { QXVertex(); }

[fragment]
void main() { QXFragment(); }

[pass Forward]
tag Forward
define QX_PASS_FORWARD
blend [_SrcBlend] [_DstBlend]
zwrite [_ZWrite]

[pass DepthOnly]
tag DepthOnly
define QX_PASS_DEPTH
colormask 0
