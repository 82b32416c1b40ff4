shader Hidden/Feature/ScreenSpaceOcclusion
property texture _MainTex black
cull Off
ztest Always
zwrite Off

[common]
#include "PostCommon.glsl"
#define OCCLUSION_DEPTH _CameraDepthTexture
#define OCCLUSION_PARAMS _SSAOParams

[vertex]

[fragment]
#include "OcclusionPasses.glsl"

[pass Occlusion]
[fragment]
void main() { outColor = Occlusion(); }

[pass BlurAcross]
[fragment]
void main() { outColor = Blurred(vec2(1.0, 0.0)); }

[pass BlurUp]
[fragment]
void main() { outColor = Blurred(vec2(0.0, 1.0)); }

[pass Final]
[fragment]
void main() { outColor = Smoothed(); }
