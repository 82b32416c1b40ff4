// Darkens the frame's colour where the main light is shadowed, found from the camera's depth texture: the shadow
// resolved once a pixel rather than once a fragment of every material.
shader QXSRP/ScreenSpaceShadow
cull Off
ztest Always
zwrite Off

[common]
varying vec2 uv;

[vertex]
void main()
{
    uv = inUv0.xy;
    gl_Position = vec4(inPosition, 1);
}

[fragment]
#include "QXShadows.glsl"

#pragma keywords _MAIN_LIGHT_SHADOWS_SCREEN

uniform sampler2D _MainTex;
uniform sampler2D _CameraDepthTexture;
uniform float _ScreenShadowIntensity;

void main()
{
    vec4 color = texture(_MainTex, uv);
    float depth = texture(_CameraDepthTexture, uv).r;
#ifdef _MAIN_LIGHT_SHADOWS_SCREEN
    // The sky lies at the far plane and is never shadowed.
    if (depth < 1.0)
    {
        vec4 world = _InverseViewProjection * vec4(vec3(uv, depth) * 2.0 - 1.0, 1.0);
        float shadow = QXMainLightShadow(world.xyz / world.w, vec3(0.0));
        color.rgb *= mix(1.0, shadow, _ScreenShadowIntensity);
    }
#endif
    outColor = color;
}
