// The frustum and depth-pyramid tests that the culling kernels share, with the parameters that the culling utility
// binds. The pyramid holds the farthest depth of each texel, in the 0 to 1 range of the depth buffer.

uniform vec4 _FrustumPlanes[6];
uniform int _IsUseFrustumCulling;
uniform int _IsUseHizCulling;
uniform mat4 _LastCameraVPMatrix;
uniform vec4 _HizResParams;
uniform sampler2D _HizMipmap;

bool OutsideFrustum(vec3 center, vec3 extent)
{
    for (int i = 0; i < 6; i++)
    {
        vec4 plane = _FrustumPlanes[i];
        if (dot(plane.xyz, center) + plane.w + dot(abs(plane.xyz), extent) < 0.0)
            return true;
    }
    return false;
}

// Hidden when the box's nearest depth lies behind the farthest depth of every texel it covers in last frame's pyramid.
bool Occluded(vec3 minimum, vec3 maximum)
{
    vec3 lo = vec3(1.0), hi = vec3(0.0);
    for (int i = 0; i < 8; i++)
    {
        vec3 corner = vec3((i & 1) != 0 ? maximum.x : minimum.x, (i & 2) != 0 ? maximum.y : minimum.y,
            (i & 4) != 0 ? maximum.z : minimum.z);
        vec4 clip = _LastCameraVPMatrix * vec4(corner, 1.0);
        if (clip.w <= 0.0)
            return false;
        vec3 ndc = clip.xyz / clip.w * 0.5 + 0.5;
        lo = min(lo, ndc);
        hi = max(hi, ndc);
    }
    lo.xy = clamp(lo.xy, 0.0, 1.0);
    hi.xy = clamp(hi.xy, 0.0, 1.0);
    vec2 size = (hi.xy - lo.xy) * _HizResParams.xy;
    float level = clamp(ceil(log2(max(max(size.x, size.y), 1.0))), 0.0, _HizResParams.z - 1.0);
    ivec2 levelSize = textureSize(_HizMipmap, int(level));
    ivec2 a = ivec2(lo.xy * vec2(levelSize));
    ivec2 b = min(ivec2(hi.xy * vec2(levelSize)), levelSize - 1);
    // A box too large for the coarsest level is kept rather than read texel by texel.
    if ((b.x - a.x + 1) * (b.y - a.y + 1) > 64)
        return false;
    float farthest = 0.0;
    for (int y = a.y; y <= b.y; y++)
        for (int x = a.x; x <= b.x; x++)
            farthest = max(farthest, texelFetch(_HizMipmap, ivec2(x, y), int(level)).r);
    return lo.z > farthest;
}
