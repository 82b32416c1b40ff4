// Blob shadows: one quad per shadow, merged per material. The quad's texture coordinates span it corner to corner;
// the shader darkens a disc inside it that fades out over _Falloff of its radius, times the texture, so a material
// without a texture still gives a soft round blob.
shader Effects/BlobShadow
queue Transparent
property color _Color #000000a0
property texture _MainTex white
property float _Falloff 0.5
blend SrcAlpha OneMinusSrcAlpha
zwrite Off
offset -1 -1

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
uniform float _Falloff;

void main()
{
    float radius = length(uv * 2.0 - 1.0);
    float disc = clamp((1.0 - radius) / max(_Falloff, 1e-4), 0.0, 1.0);
    outColor = _Color * texture(_MainTex, uv);
    outColor.a *= disc;
}
