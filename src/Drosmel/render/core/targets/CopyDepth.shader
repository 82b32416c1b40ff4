shader Hidden/QXSRP/CopyDepth
cull Off
colormask 0
zwrite On
ztest Always

[common]
varying vec2 uv;

[vertex]
void main()
{
    uv = inUv0.xy;
    gl_Position = vec4(inPosition, 1);
}

[fragment]
uniform sampler2D _MainTex;

void main()
{
    gl_FragDepth = texture(_MainTex, uv).r;
}
