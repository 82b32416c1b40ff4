// The tutorial spotlight: everything dark but a capsule round the element to press. The capsule runs between two
// centres given in 0 to 1 of the screen, with a radius in units of the screen's height, so it stays round whatever
// the aspect. Drawn as a full-screen image it blends its colour over what lies below. As a camera's image effect
// (GUIDE_MASK_PICTURE, with blending off) it reads the picture and darkens it itself by the material's alpha.
shader GuideMaskShader
queue Transparent
property texture _MainTex white
property color _Color 1 1 1 0.75
property float _Radius 2
property float _Center_X 0.5
property float _Center_Y 0.5
property float _Center_XR 0.5
property float _Center_YR 0.5
property int _ZTest 8
property int _Stencil 0
property int _StencilComp 8
property int _StencilOp 0
property int _StencilReadMask 255
property int _StencilWriteMask 255
property int _ColorMask 15
property int _SrcBlend 5
property int _DstBlend 10
keywords GUIDE_MASK_PICTURE
blend [_SrcBlend] [_DstBlend]
cull Off
zwrite Off
ztest [_ZTest]
colormask [_ColorMask]
stencil ref [_Stencil] test [_StencilComp] pass [_StencilOp] readmask [_StencilReadMask] writemask [_StencilWriteMask]

[common]
varying vec2 screenUv;
varying vec4 shade;

[vertex]
uniform vec4 _Color;

void main()
{
    screenUv = inUv0.xy;
    shade = inColor * _Color;
    gl_Position = ObjectToClip(inPosition);
}

[fragment]
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform float _Radius;
uniform float _Center_X;
uniform float _Center_Y;
uniform float _Center_XR;
uniform float _Center_YR;

float DistanceToSegment(vec2 point, vec2 a, vec2 b)
{
    vec2 along = b - a;
    float t = clamp(dot(point - a, along) / max(dot(along, along), 1e-8), 0.0, 1.0);
    return length(point - a - along * t);
}

void main()
{
    // The quad spans the screen, so its texture coordinates change by one over the width across and one over the
    // height up: their ratio is the aspect.
    float aspect = abs(dFdy(screenUv.y)) / max(abs(dFdx(screenUv.x)), 1e-8);
    vec2 scale = vec2(aspect, 1.0);
    float away = DistanceToSegment(screenUv * scale, vec2(_Center_X, _Center_Y) * scale,
        vec2(_Center_XR, _Center_YR) * scale);
    float edge = max(fwidth(away), 1e-5) * 1.5;
    float outside = smoothstep(_Radius - edge, _Radius + edge, away);
#ifdef GUIDE_MASK_PICTURE
    vec4 picture = texture(_MainTex, screenUv);
    outColor = vec4(picture.rgb * (1.0 - _Color.a * outside), picture.a);
#else
    outColor = vec4(shade.rgb, shade.a * outside);
#endif
}
