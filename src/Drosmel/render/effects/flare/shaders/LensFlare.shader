// A lens flare's quads: each shows its block of the atlas _BaseMap, tinted by its vertex colour, whose alpha fades
// it. The light adds to the picture. The quads stand at the light's depth, which may lie past the far plane, so they
// are drawn at mid depth with no depth test, over whatever is in front of the light.
shader Effects/LensFlare
queue Transparent
property texture _BaseMap white
blend One One
zwrite Off
ztest Always
cull Off

[common]
varying vec2 uv;
varying vec4 tint;

[vertex]
void main()
{
    uv = inUv0.xy;
    tint = inColor;
    gl_Position = ObjectToClip(inPosition);
    gl_Position.z = 0.0;
}

[fragment]
uniform sampler2D _BaseMap;

void main()
{
    vec4 texel = texture(_BaseMap, uv);
    outColor = vec4(texel.rgb * tint.rgb * (texel.a * max(tint.a, 0.0)), 0.0);
}
