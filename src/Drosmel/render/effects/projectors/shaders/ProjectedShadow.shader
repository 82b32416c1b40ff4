// The receiver of a projected shadow. _ProjectionMatrix carries a point from the world into the clip space of the
// casters' picture, _ProjectionShadowTexture (a global, bound for each shadow in turn), in which the casters are 1 and
// the rest 0. The picture is darkened towards _ShadowColor by _ShadowStrength, softened over a few texels, and fades
// out over the far end of the projector's depth from _FadeStart (0 near, 1 far) on.
shader Effects/ProjectedShadow
property color _ShadowColor #000000
property float _ShadowStrength 0.6
property float _FadeStart 0.6
blend DstColor Zero
zwrite Off
offset -1 -1

[common]
varying vec4 projected;

[vertex]
uniform mat4 _ProjectionMatrix;

void main()
{
    vec3 world = ObjectToWorldPoint(inPosition);
    projected = _ProjectionMatrix * vec4(world, 1.0);
    gl_Position = WorldToClip(world);
}

[fragment]
uniform sampler2D _ProjectionShadowTexture;
uniform vec4 _ProjectionShadowTexture_TexelSize;
uniform vec4 _ShadowColor;
uniform float _ShadowStrength;
uniform float _FadeStart;

float Caster(vec2 uv)
{
    vec2 texel = _ProjectionShadowTexture_TexelSize.xy;
    float sum = texture(_ProjectionShadowTexture, uv).r * 2.0;
    sum += texture(_ProjectionShadowTexture, uv + vec2(texel.x, 0.0)).r;
    sum += texture(_ProjectionShadowTexture, uv - vec2(texel.x, 0.0)).r;
    sum += texture(_ProjectionShadowTexture, uv + vec2(0.0, texel.y)).r;
    sum += texture(_ProjectionShadowTexture, uv - vec2(0.0, texel.y)).r;
    return sum / 6.0;
}

void main()
{
    vec3 place = projected.xyz / projected.w;
    vec2 uv = place.xy * 0.5 + 0.5;
    if (projected.w <= 0.0 || any(lessThan(uv, vec2(0.0))) || any(greaterThan(uv, vec2(1.0))) || abs(place.z) > 1.0)
        discard;
    float depth = place.z * 0.5 + 0.5;
    float fade = 1.0 - smoothstep(_FadeStart, 1.0, depth);
    float shade = clamp(Caster(uv) * _ShadowStrength * fade, 0.0, 1.0);
    outColor = vec4(mix(vec3(1.0), _ShadowColor.rgb, shade), 1.0);
}
