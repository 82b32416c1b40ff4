// An upright mirror's glass: the image that its Mirror2 renders (_ReflectionTex), looked up where the pixel lies on
// the screen, slightly tinted, in a wooden frame. It is drawn on a flat box whose broad faces span x and z.
shader World/Mirror
property texture _ReflectionTex black
property color _Tint #e8f0f4
property float _Frame 0.04

[common]
varying vec2 uv;

[vertex]
void main()
{
    uv = inPosition.xz + 0.5;
    gl_Position = ObjectToClip(inPosition);
}

[fragment]
uniform sampler2D _ReflectionTex;
uniform vec4 _Tint;
uniform float _Frame;

void main()
{
    vec2 screen = gl_FragCoord.xy / _ScreenParams.xy;
    vec3 mirrored = texture(_ReflectionTex, screen).rgb * _Tint.rgb;
    vec2 edge = min(uv, 1.0 - uv);
    float frame = 1.0 - step(_Frame, min(edge.x, edge.y));
    outColor = vec4(mix(mirrored, vec3(0.32, 0.22, 0.14), frame), 1.0);
}
