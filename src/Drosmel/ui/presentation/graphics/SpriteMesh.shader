// A sprite's own mesh drawn by a mesh renderer among 3D things: the sprite's texture times the material's tint,
// blended by alpha, seen from both sides.
shader UI/SpriteMesh
queue Transparent
property texture _MainTex white
property color _Color 1 1 1 1
blend SrcAlpha OneMinusSrcAlpha One OneMinusSrcAlpha
cull Off
zwrite Off

[common]
varying vec2 uv;

[vertex]
void main()
{
    uv = inUv0.xy;
    gl_Position = ObjectToClip(inPosition);
}

[fragment]
uniform sampler2D _MainTex;
uniform vec4 _Color;

void main()
{
    outColor = _Color * texture(_MainTex, uv);
}
