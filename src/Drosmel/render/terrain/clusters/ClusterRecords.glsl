// The records of a cluster asset as its buffers hold them, and the decoding of its vertex words. A vertex is five
// words: x and y as signed 16-bit steps of _ClusterVerticesScale; z, then the normal folded onto an octahedron in two
// bytes; the texture coordinates as signed 16-bit steps of _ClusterVerticesUVScale; the lightmap coordinates as
// unsigned 16-bit fractions; the colour as four bytes. A cluster's 192 indices count vertices from its object's first.

const int ClusterVertexWords = 5;
const int ClusterIndexCount = 192;

struct ClusterRecord
{
    int id;
    int objectIndex;
    int batchIndex;
    int batchSlot;
    Packed3 center;
    Packed3 extents;
    Packed3 coneNormal;
    float sinConeAngle; // 1 or more: nothing culled for facing away; above 1: both faces drawn
};

struct ClusterObject
{
    PackedMatrix matrics;
    int vertexBufferOffset;
    int indicesBufferOffset;
    int clusterBufferOffset;
};

struct ClusterBatch
{
    int bufferOffset;
    int clusterCount;
};

BUFFER(uint, _ClusterVertices);
BUFFER(int, _ClusterIndices);
BUFFER(ClusterRecord, _ClusterClusterDataArray);
uniform float _ClusterVerticesScale;
uniform float _ClusterVerticesUVScale;

float ClusterLow(uint word) { return float(int(word << 16) >> 16); }
float ClusterHigh(uint word) { return float(int(word) >> 16); }

vec3 ClusterPosition(int vertex)
{
    uint xy = _ClusterVertices[vertex * ClusterVertexWords], zn = _ClusterVertices[vertex * ClusterVertexWords + 1];
    return vec3(ClusterLow(xy), ClusterHigh(xy), ClusterLow(zn)) * _ClusterVerticesScale;
}

vec3 ClusterNormal(int vertex)
{
    uint zn = _ClusterVertices[vertex * ClusterVertexWords + 1];
    vec2 folded = vec2(float((zn >> 16) & 255u), float(zn >> 24)) / 255.0 * 2.0 - 1.0;
    vec3 normal = vec3(folded, 1.0 - abs(folded.x) - abs(folded.y));
    if (normal.z < 0.0)
        normal.xy = (1.0 - abs(normal.yx)) * vec2(normal.x >= 0.0 ? 1.0 : -1.0, normal.y >= 0.0 ? 1.0 : -1.0);
    return normalize(normal);
}

vec2 ClusterUv(int vertex)
{
    uint uv = _ClusterVertices[vertex * ClusterVertexWords + 2];
    return vec2(ClusterLow(uv), ClusterHigh(uv)) * _ClusterVerticesUVScale;
}

vec2 ClusterLightmapUv(int vertex)
{
    uint uv = _ClusterVertices[vertex * ClusterVertexWords + 3];
    return vec2(float(uv & 65535u), float(uv >> 16)) / 65535.0;
}

vec4 ClusterColor(int vertex) { return unpackUnorm4x8(_ClusterVertices[vertex * ClusterVertexWords + 4]); }

// The index of a cluster's corner, counted in the shared vertex stream.
int ClusterVertex(ClusterRecord cluster, ClusterObject object, int corner)
{
    int first = object.indicesBufferOffset + (cluster.id - object.clusterBufferOffset) * ClusterIndexCount;
    return object.vertexBufferOffset + _ClusterIndices[first + corner];
}

// The world box of a cluster whose box is given in its object's space.
void ClusterWorldBox(ClusterRecord cluster, mat4 toWorld, out vec3 center, out vec3 extent)
{
    center = (toWorld * vec4(Unpack(cluster.center), 1.0)).xyz;
    extent = mat3(abs(toWorld[0].xyz), abs(toWorld[1].xyz), abs(toWorld[2].xyz)) * Unpack(cluster.extents);
}

// The turn of a mirrored object's normals: what faces out stays facing out.
float ClusterMirror(mat4 m) { return determinant(mat3(m)) < 0.0 ? -1.0 : 1.0; }
