// A puddle on the ground: its PlaneReflection's image of the scene (_MainTex) seen where the pixel lies on the
// screen, darkened by the muddy water, in a rough disc across the top of its flat box that fades into the ground.
shader World/Puddle
queue Transparent
property texture _MainTex black
property color _Mud #3a3226c0
property float _Mirror 0.7
blend SrcAlpha OneMinusSrcAlpha
zwrite Off

[common]
varying vec2 local;

[vertex]
void main()
{
    local = inPosition.xz;
    gl_Position = ObjectToClip(inPosition);
}

[fragment]
uniform sampler2D _MainTex;
uniform vec4 _Mud;
uniform float _Mirror;

void main()
{
    vec2 screen = gl_FragCoord.xy / _ScreenParams.xy;
    vec3 mirrored = texture(_MainTex, screen).rgb;
    float wobble = 0.05 * sin(atan(local.y, local.x) * 5.0);
    float inside = 1.0 - smoothstep(0.38 + wobble, 0.5, length(local));
    outColor = vec4(mix(_Mud.rgb, mirrored, _Mirror), _Mud.a * inside);
}
