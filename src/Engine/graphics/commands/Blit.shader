shader Hidden/Blit
property texture _MainTex black
cull Off
ztest Always

[common]
varying vec2 uv;
uniform sampler2D _MainTex;

[vertex]
void main()
{
    uv = inUv0.xy;
    gl_Position = vec4(inPosition, 1);
}

[pass Color]
zwrite Off

[fragment]
void main()
{
    outColor = texture(_MainTex, uv);
}

[pass Depth]
zwrite On

[fragment]
void main()
{
    gl_FragDepth = texture(_MainTex, uv).r;
}
