shader Hidden/Vorn/GenHizMipmap
property texture _MainTex black
cull Off
ztest Always
zwrite Off

// The fallback of the depth-pyramid kernels, for devices whose float formats take no random writes. Every texel keeps
// the farthest depth that it covers.

[common]
uniform sampler2D _MainTex;
uniform vec4 _MainTexParams;
#include "HizDepth.glsl"

[vertex]
void main()
{
    gl_Position = vec4(inPosition, 1);
}

[pass CopyDepth]

// _MainTexParams.zw: the size of the level written, which is smaller than the depth map.
[fragment]
void main()
{
    ivec2 depthSize = textureSize(_MainTex, 0);
    vec2 scale = vec2(depthSize) / _MainTexParams.zw;
    ivec2 first = ivec2(floor((gl_FragCoord.xy - 0.5) * scale));
    ivec2 last = max(first, ivec2(ceil((gl_FragCoord.xy + 0.5) * scale)) - 1);
    float farthest = 0.0;
    for (int y = first.y; y <= last.y; y++)
    {
        for (int x = first.x; x <= last.x; x++)
            farthest = max(farthest, texelFetch(_MainTex, clamp(ivec2(x, y), ivec2(0), depthSize - 1), 0).r);
    }
    outColor = vec4(FarthestAsHalf(farthest));
}

[pass Reduce]

[fragment]
void main()
{
    int level = int(_MainTexParams.z);
    ivec2 sourceSize = textureSize(_MainTex, level);
    ivec2 corner = ivec2(gl_FragCoord.xy) * 2;
    float farthest = 0.0;
    for (int i = 0; i < 4; i++)
        farthest = max(farthest, texelFetch(_MainTex, min(corner + ivec2(i & 1, i >> 1), sourceSize - 1), level).r);
    outColor = vec4(farthest);
}

[pass CopyBack]

[fragment]
void main()
{
    outColor = texelFetch(_MainTex, ivec2(gl_FragCoord.xy), int(_MainTexParams.z));
}
