// Footprint decals, one quad each. A quad's second texture coordinates hold the scene time at which it starts to fade
// and the length of the fade, so it fades by itself against the engine's _SceneTime.
shader World/Footprint
queue Transparent
property color _Color #3a2a1cb0
property texture _MainTex white
blend SrcAlpha OneMinusSrcAlpha
zwrite Off
offset -1 -1

[common]
varying vec2 uv;
varying float fade;

[vertex]
uniform vec4 _MainTex_ST;

void main()
{
    uv = Tile(inUv0.xy, _MainTex_ST);
    float fadeStart = inUv1.x, fadeLength = inUv1.y;
    fade = fadeLength > 0.0 ? clamp((_SceneTime.x - fadeStart) / fadeLength, 0.0, 1.0) : step(fadeStart, _SceneTime.x);
    gl_Position = ObjectToClip(inPosition);
}

[fragment]
uniform vec4 _Color;
uniform sampler2D _MainTex;

void main()
{
    outColor = _Color * texture(_MainTex, uv);
    outColor.a *= 1.0 - fade;
}
