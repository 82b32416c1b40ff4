shader Basic/Unlit
property color _Color 1 1 1 1
property texture _MainTex white
property float _SrcBlend 1
property float _DstBlend 0
property float _ZWrite 1
blend [_SrcBlend] [_DstBlend]
zwrite [_ZWrite]

[common]
varying vec2 uv;

[vertex]
void main()
{
    uv = inUv0.xy;
    gl_Position = ObjectToClip(inPosition);
}

[fragment]
uniform vec4 _Color;
uniform sampler2D _MainTex;

void main()
{
    outColor = _Color * texture(_MainTex, uv);
}
