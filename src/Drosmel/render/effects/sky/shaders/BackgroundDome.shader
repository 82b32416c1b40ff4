shader Sky/QXDome
queue Background
property texture _MainTex white
property vector _MainTex_ST 1 1 0 0
cull Off
zwrite Off

[common]
varying vec2 uv;

[vertex]
uniform vec4 _MainTex_ST;

// The dome turns with the view but never moves with it, and lies on the far plane, behind everything.
void main()
{
    uv = Tile(inUv0.xy, _MainTex_ST);
    vec4 clip = _Projection * vec4(mat3(_View) * inPosition, 1.0);
    gl_Position = clip.xyww;
}

[fragment]
uniform sampler2D _MainTex;

void main()
{
    outColor = vec4(texture(_MainTex, uv).rgb, 1.0);
}
