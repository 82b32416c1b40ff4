// What the engine gives every shader and kernel; it is included for you. Uniforms that go unused cost nothing.

uniform vec4 _Time;                 // t / 20, t, 2 t, 3 t, in seconds of game time
uniform vec4 _SceneTime;            // x: seconds of game time since the scene was loaded
uniform mat4 _View;
uniform mat4 _Projection;
uniform mat4 _ViewProjection;
uniform mat4 _InverseView;
uniform mat4 _InverseViewProjection;
uniform vec3 _WorldSpaceCameraPos;
uniform vec4 _ScreenParams;         // width, height, 1 + 1 / width, 1 + 1 / height
uniform vec4 _ProjectionParams;     // 1, near, far, 1 / far
uniform vec4 _OrthoParams;          // half width, half height, 0, 1 if the camera is orthographic

// The distance in front of the camera of a value from a depth texture.
float LinearEyeDepth(float depth)
{
    float near = _ProjectionParams.y, far = _ProjectionParams.z;
    return _OrthoParams.w > 0.5 ? mix(near, far, depth) : near * far / mix(far, near, depth);
}

// A GraphicsBuffer as an array of records.
#define BUFFER(type, name) layout(std430) readonly buffer name##_Block { type name[]; }
#define RW_BUFFER(type, name) layout(std430) buffer name##_Block { type name[]; }
#define APPEND_BUFFER(type, name) RW_BUFFER(type, name); layout(std430) buffer name##_Counter { uint name##_count; }

// A record that does not fit is dropped and not counted.
#define Append(name, record) do { \
    uint slot_ = atomicAdd(name##_count, 1u); \
    if (slot_ < uint(name.length())) name[slot_] = (record); else atomicMin(name##_count, uint(name.length())); \
} while (false)

// GLSL aligns vec3, vec4 and mat4 to 16 bytes. These have the size and alignment of their C# counterparts.
struct Packed3 { float x, y, z; };
struct Packed4 { float x, y, z, w; };
struct PackedMatrix { Packed4 c0, c1, c2, c3; };

Packed3 Pack(vec3 v) { return Packed3(v.x, v.y, v.z); }
Packed4 Pack(vec4 v) { return Packed4(v.x, v.y, v.z, v.w); }
vec3 Unpack(Packed3 p) { return vec3(p.x, p.y, p.z); }
vec4 Unpack(Packed4 p) { return vec4(p.x, p.y, p.z, p.w); }
mat4 Unpack(PackedMatrix p) { return mat4(Unpack(p.c0), Unpack(p.c1), Unpack(p.c2), Unpack(p.c3)); }

#ifndef COMPUTE_STAGE

uniform mat4 _ObjectToWorld;
uniform mat4 _WorldToObject;

uniform vec4 _LightData;            // y: how many lights reach the object
uniform vec4 _LightIndices[2];      // which they are
uniform vec4 _ProbeCoefficients[7]; // the light from all around the object
uniform sampler2D _Lightmap;
uniform vec4 _LightmapScaleOffset;
uniform vec4 _LightmapDecode;       // x: multiplier
uniform sampler2DArray _LightmapArray; // for draws that pick their lightmap's slice themselves
uniform vec4 _LightmapArrayDecode;  // x: multiplier

// The two nearest reflection probes. Decode.x is a multiplier; _ReflectionBoxMin0.w is the weight of the first.
uniform samplerCube _ReflectionProbe0, _ReflectionProbe1;
uniform vec4 _ReflectionDecode0, _ReflectionBoxMin0, _ReflectionBoxMax0, _ReflectionPosition0;
uniform vec4 _ReflectionDecode1, _ReflectionBoxMin1, _ReflectionBoxMax1, _ReflectionPosition1;

vec4 WorldToClip(vec3 position) { return _ViewProjection * vec4(position, 1.0); }

// Applies a texture's scale and offset, which is named like the texture with _ST appended.
vec2 Tile(vec2 uv, vec4 scaleOffset) { return uv * scaleOffset.xy + scaleOffset.zw; }

#endif

#ifdef VERTEX_STAGE

#define varying out

// A depth pass and the colour pass that tests against it for equality must agree to the last bit.
invariant gl_Position;

layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec3 inNormal;
layout(location = 2) in vec4 inTangent;
layout(location = 3) in vec4 inColor;
layout(location = 4) in vec4 inUv0;
layout(location = 5) in vec4 inUv1;
layout(location = 6) in vec4 inUv2;
layout(location = 7) in vec4 inUv3;

// Every way of placing a vertex goes through ObjectToWorld, so a shader that uses it supports them all.
#pragma keywords INSTANCING_ON SKINNING_ON
#if defined(INSTANCING_ON)
BUFFER(mat4, _InstanceMatrices);
flat out int engineInstance; // which instance the fragment belongs to, for values kept per instance
mat4 ObjectToWorld()
{
    engineInstance = gl_InstanceID;
    return _InstanceMatrices[gl_InstanceID];
}
#elif defined(SKINNING_ON)
layout(location = 8) in ivec4 inBoneIndices;
layout(location = 9) in vec4 inBoneWeights;
uniform int _BonesPerVertex;
BUFFER(mat4, _Bones);               // from the mesh to the world; the last is for vertices without a bone

mat4 BoneMatrix(int index) { return _Bones[min(uint(index), uint(_Bones.length() - 1))]; }

mat4 BlendBones()
{
    vec4 weights = inBoneWeights * step(vec4(1, 2, 3, 4), vec4(_BonesPerVertex));
    weights = weights.x > 0.0 ? weights / dot(weights, vec4(1)) : vec4(1, 0, 0, 0);
    mat4 blend = BoneMatrix(inBoneWeights.x > 0.0 ? inBoneIndices.x : -1) * weights.x;
    if (weights.y > 0.0)
        blend += BoneMatrix(inBoneIndices.y) * weights.y;
    if (weights.z + weights.w > 0.0)
        blend += BoneMatrix(inBoneIndices.z) * weights.z + BoneMatrix(inBoneIndices.w) * weights.w;
    return blend;
}

mat4 skinnedToWorld = BlendBones();
mat4 ObjectToWorld() { return skinnedToWorld; }
#else
mat4 ObjectToWorld() { return _ObjectToWorld; }
#endif

vec3 ObjectToWorldPoint(vec3 position) { return (ObjectToWorld() * vec4(position, 1.0)).xyz; }
vec3 ObjectToWorldDirection(vec3 direction) { return normalize(mat3(ObjectToWorld()) * direction); }
vec4 ObjectToClip(vec3 position) { return WorldToClip(ObjectToWorldPoint(position)); }

// Right under uneven and negative scale too: the cofactors are the inverse transpose times the determinant.
vec3 ObjectToWorldNormal(vec3 normal)
{
    mat3 m = mat3(ObjectToWorld());
    mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    return normalize(cofactors * normal) * (dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0);
}

#endif

#ifdef FRAGMENT_STAGE

#define varying in

layout(location = 0) out vec4 outColor;

#if defined(INSTANCING_ON)
flat in int engineInstance;
#endif

#endif
