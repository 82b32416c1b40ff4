// The standard scenery passes for clustered meshes: each instance of a batch's draw is one visible cluster (or, with
// triangle culling, 64 visible triangles) whose vertices are fetched from the cluster buffers and decoded. The
// material's numbers come from its "ClusterPerMaterial" block, its textures are slices of atlas arrays picked by the
// "_INDEX" numbers, and its lightmap is a slice of the lightmap array named by its object.

#include "ClusterRecords.glsl"

// The layout that the baker writes: four colours or vectors, then eight numbers.
layout(std140) uniform ClusterPerMaterial
{
    vec4 _Color;
    vec4 _MainTex_ST;
    vec4 _EmissionColor;
    vec4 _SpecColor;
    float _MainTex_INDEX;
    float _Cutoff;
    float _Shininess;
    float _Metallic;
    float _Smoothness;
    float _BumpScale;
    float _BumpMap_INDEX;
    float _MetallicGlossMap_INDEX;
};

uniform sampler2DArray _MainTex;
uniform sampler2DArray _BumpMap;
uniform sampler2DArray _MetallicGlossMap;
#define QX_SAMPLE(map, uv) texture(map, vec3(uv, map##_INDEX))
#define QX_SAMPLE_BIAS(map, uv, bias) texture(map, vec3(uv, map##_INDEX), bias)

flat varying float qxLightmapSlice;

#ifdef FRAGMENT_STAGE
vec3 ClusterBakedLight(vec2 uv) { return texture(_LightmapArray, vec3(uv, qxLightmapSlice)).rgb * _LightmapArrayDecode.x; }
#define QX_BAKED_LIGHT(uv) ClusterBakedLight(uv)
#endif

#include "QXStandard.glsl"

#ifdef VERTEX_STAGE

#pragma keywords _CLUSTER_TRIANGLE_CULLING_ON

struct ClusterObjectVS
{
    PackedMatrix matrics;
    int vertexBufferOffset;
    int indicesBufferOffset;
    int clusterBufferOffset;
    int lightmapIndex;
    Packed4 lightmapST;
};

struct ClusterTriangle
{
    int v0, v1, v2;
    int objectIndex; // -1 for an empty filler
};

BUFFER(ClusterObjectVS, _ClusterPerObjectDatasVS);
BUFFER(int, _ClusterVisibleArrayVS);
BUFFER(ClusterTriangle, _TriangleVisibleArrayVS);
uniform int _ClusterDataIndicesOffset; // where the batch's region begins
uniform int _ClusterPerTriangleCount;

// The vertex that this corner of this instance draws, and its object; false for an empty filler.
bool ClusterCorner(out int vertex, out ClusterObjectVS object)
{
#ifdef _CLUSTER_TRIANGLE_CULLING_ON
    int slot = (_ClusterDataIndicesOffset + gl_InstanceID) * _ClusterPerTriangleCount + gl_VertexID / 3;
    ClusterTriangle triangle = _TriangleVisibleArrayVS[slot];
    vertex = gl_VertexID % 3 == 0 ? triangle.v0 : gl_VertexID % 3 == 1 ? triangle.v1 : triangle.v2;
    object = _ClusterPerObjectDatasVS[max(triangle.objectIndex, 0)];
    return triangle.objectIndex >= 0;
#else
    ClusterRecord cluster = _ClusterClusterDataArray[_ClusterVisibleArrayVS[_ClusterDataIndicesOffset + gl_InstanceID]];
    object = _ClusterPerObjectDatasVS[cluster.objectIndex];
    int first = object.indicesBufferOffset + (cluster.id - object.clusterBufferOffset) * ClusterIndexCount;
    vertex = object.vertexBufferOffset + _ClusterIndices[first + gl_VertexID];
    return true;
#endif
}

vec3 ClusterWorldNormal(mat4 toWorld, vec3 normal)
{
    mat3 m = mat3(toWorld);
    mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    return normalize(cofactors * normal) * ClusterMirror(toWorld);
}

void QXVertex()
{
    int vertex;
    ClusterObjectVS object;
    if (!ClusterCorner(vertex, object))
    {
        gl_Position = vec4(2.0, 2.0, 2.0, 1.0); // outside the view, so the filler draws nothing
        return;
    }
    mat4 toWorld = Unpack(object.matrics);
    qxPositionWS = (toWorld * vec4(ClusterPosition(vertex), 1.0)).xyz;
    gl_Position = WorldToClip(qxPositionWS);
    qxUv = vec4(Tile(ClusterUv(vertex), _MainTex_ST), Tile(ClusterLightmapUv(vertex), Unpack(object.lightmapST)));
    qxColor = ClusterColor(vertex);
    qxLightmapSlice = float(object.lightmapIndex);
#ifdef QX_PASS_FORWARD
    qxNormalWS = ClusterWorldNormal(toWorld, ClusterNormal(vertex));
    qxTangentWS = vec4(0.0, 0.0, 0.0, 1.0);
    qxVertexLight = QXVertexLights(qxPositionWS, qxNormalWS);
#endif
}

#endif
