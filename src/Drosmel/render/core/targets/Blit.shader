shader Hidden/QXSRP/Blit
cull Off
zwrite Off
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
    outColor = texture(_MainTex, uv);
}
