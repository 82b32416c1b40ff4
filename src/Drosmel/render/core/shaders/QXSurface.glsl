// What a material of the standard family says about its surface, and the effects that code switches on it: a fade
// colour, a tint, a rim, the effects that share the keyword ENABLE_POST_EFFECT through the bits of _PostEffectType,
// the actors' alpha fade (ENABLE_ALPHA_BLEND, with ENABLE_MAIN_TEX_USE_CHANNEL_RGB leaving the main texture's
// alpha out), and the cut of a model shown in a scrolling panel (ENABLE_CLIP_RECT, a keyword of its own).

#pragma keywords ALPHA_TEST _OFF_ALPHA_TEST _NORMALMAP ENABLE_MAIN_COLOR ENABLE_TINT_COLOR ENABLE_RIM ENABLE_POST_EFFECT
#pragma keywords ENABLE_ALPHA_BLEND ENABLE_MAIN_TEX_USE_CHANNEL_RGB ENABLE_CLIP_RECT

// The bits of _PostEffectType, as the keyword table of the game names them.
const int QXEffectHDTexture = 1;  // "HDTexture": the finest mip levels of the main texture
const int QXEffectDissolve = 2;   // "Dissolve": burnt away by _PostEffectTex as _PostEffectParam.x grows
const int QXEffectNormalGray = 4; // "NormalGray": grey
const int QXEffectMultiColor = 8; // "MultiColor": tinted by _PostEffectParam.rgb
const int QXEffectClipRect = 16;  // "ENABLE_CLIP_RECT": cut to _ClipRect, in world x and y

// Clustered scenery declares these itself, with its textures as slices of arrays (see ClusterMap.glsl).
#ifndef QX_CLUSTER
uniform vec4 _Color;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform float _Cutoff;
uniform sampler2D _BumpMap;
uniform float _BumpScale;
uniform vec4 _EmissionColor;
#define QX_SAMPLE(map, uv) texture(map, uv)
#define QX_SAMPLE_BIAS(map, uv, bias) texture(map, uv, bias)
#endif
uniform vec4 _MainColor;
uniform vec4 _TintColor;
uniform vec4 _RimColor;
uniform float _RimIntensity;
uniform float _RimFresnel;
uniform int _PostEffectType;
uniform vec4 _PostEffectParam;
uniform vec4 _PostEffectColor;
uniform sampler2D _PostEffectTex;
uniform vec4 _PostEffectTex_ST;
uniform vec4 _ClipRect;
uniform vec4 _Diffuse_color;

#ifdef FRAGMENT_STAGE

bool QXHasEffect(int bit)
{
#ifdef ENABLE_POST_EFFECT
    return (_PostEffectType & bit) != 0;
#else
    return false;
#endif
}

vec4 QXBaseColor(vec2 uv, vec4 vertexColor)
{
    vec4 texel = QXHasEffect(QXEffectHDTexture) ? QX_SAMPLE_BIAS(_MainTex, uv, -1.0) : QX_SAMPLE(_MainTex, uv);
#ifdef ENABLE_MAIN_TEX_USE_CHANNEL_RGB
    texel.a = 1.0;
#endif
    return _Color * vertexColor * texel;
}

// Alpha-tested materials drawn after a depth pre-pass need no test of their own: the equal depth test does it.
void QXAlphaTest(float alpha, bool afterDepthPrepass)
{
#ifdef ALPHA_TEST
#ifdef _OFF_ALPHA_TEST
    if (afterDepthPrepass)
        return;
#endif
    if (alpha < _Cutoff)
        discard;
#endif
}

// The cuts that every pass makes alike, so that depth, shadow and colour agree on what is there.
bool QXClipsToRect()
{
#ifdef ENABLE_CLIP_RECT
    return true;
#else
    return QXHasEffect(QXEffectClipRect);
#endif
}

void QXCutAway(vec2 uv, vec3 positionWS)
{
    if (QXClipsToRect()
        && (positionWS.x < _ClipRect.x || positionWS.y < _ClipRect.y
            || positionWS.x > _ClipRect.z || positionWS.y > _ClipRect.w))
        discard;
    if (QXHasEffect(QXEffectDissolve) && texture(_PostEffectTex, Tile(uv, _PostEffectTex_ST)).r < _PostEffectParam.x)
        discard;
}

// Effects on the lit colour, in the order fade colour, tint, rim, grey, multi-colour, dissolve edge, alpha fade.
vec4 QXApplyEffects(vec4 color, vec2 uv, vec3 normalWS, vec3 viewWS)
{
#ifdef ENABLE_MAIN_COLOR
    color *= _MainColor;
#endif
#ifdef ENABLE_TINT_COLOR
    color.rgb = mix(color.rgb, _TintColor.rgb, _TintColor.a);
#endif
#ifdef ENABLE_RIM
    float edge = 1.0 - max(dot(normalWS, viewWS), 0.0);
    color.rgb += _RimColor.rgb * pow(edge, max(_RimFresnel, 0.01)) * _RimIntensity;
#endif
    if (QXHasEffect(QXEffectNormalGray))
        color.rgb = vec3(dot(color.rgb, vec3(0.2126, 0.7152, 0.0722)));
    if (QXHasEffect(QXEffectMultiColor))
        color.rgb *= _PostEffectParam.rgb;
    if (QXHasEffect(QXEffectDissolve))
    {
        float left = texture(_PostEffectTex, Tile(uv, _PostEffectTex_ST)).r - _PostEffectParam.x;
        color.rgb = mix(_PostEffectColor.rgb * 4.0, color.rgb, smoothstep(0.0, 0.06, left));
    }
#ifdef ENABLE_ALPHA_BLEND
    color *= _Diffuse_color;
#endif
    return color;
}

vec3 QXSurfaceNormal(vec2 uv, vec3 normalWS, vec4 tangentWS, bool cheap)
{
    vec3 normal = normalize(normalWS);
#ifdef _NORMALMAP
    if (!cheap)
    {
        vec3 texel = QX_SAMPLE(_BumpMap, uv).xyz * 2.0 - 1.0;
        texel.xy *= _BumpScale;
        vec3 tangent = normalize(tangentWS.xyz - normal * dot(normal, tangentWS.xyz) + 1e-6);
        vec3 bitangent = cross(normal, tangent) * (tangentWS.w < 0.0 ? -1.0 : 1.0);
        normal = normalize(mat3(tangent, bitangent, normal) * texel);
    }
#endif
    return normal;
}

#endif
