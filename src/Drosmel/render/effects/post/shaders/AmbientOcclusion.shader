shader Hidden/Post/AmbientOcclusion
property texture _MainTex black
cull Off
ztest Always
zwrite Off

[common]
#include "PostCommon.glsl"
// The post chain runs after the transparents, so it reads the depth that holds theirs too.
#define OCCLUSION_DEPTH _CameraDepthTexture2
#define OCCLUSION_PARAMS _ScreenSpaceOcclusionParams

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

[pass Composite]
[fragment]
uniform sampler2D _SSAO_Tex2;
uniform vec4 _ScreenSpaceOcclusionColor;

// Pulls each pixel towards the occlusion colour by how much of the ambient light its surroundings keep from it.
void main()
{
    vec4 color = texture(_MainTex, uv);
    float occlusion = texture(_SSAO_Tex2, uv).r;
    outColor = vec4(mix(color.rgb, color.rgb * _ScreenSpaceOcclusionColor.rgb, occlusion), color.a);
}
