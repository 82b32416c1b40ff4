// The screen-space occlusion's passes, shared by the feature that feeds lit shaders and by the post chain's pass.
// The including shader names its depth texture and its parameters (OCCLUSION_DEPTH, OCCLUSION_PARAMS) first.

uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform sampler2D OCCLUSION_DEPTH;
uniform vec4 OCCLUSION_PARAMS;       // intensity, radius in world units, size of the target ÷ the camera's, samples

const float FarDepth = 0.99999;

vec3 WorldAt(vec2 at, float depth)
{
    vec4 world = _InverseViewProjection * vec4(at * 2.0 - 1.0, depth * 2.0 - 1.0, 1.0);
    return world.xyz / world.w;
}

float DepthAt(vec2 at) { return texture(OCCLUSION_DEPTH, at).r; }

// Weighs a neighbour by how near it lies in depth, so that the blur does not bleed over silhouettes.
float DepthWeight(float centre, vec2 at)
{
    float difference = abs(LinearEyeDepth(DepthAt(at)) - centre);
    return 1.0 / (1.0 + difference * 8.0 / max(centre, 1e-3));
}

// Blurs the occlusion in one direction, seven taps weighed by distance and by depth.
vec4 Blurred(vec2 direction)
{
    float centre = LinearEyeDepth(DepthAt(uv));
    const float weights[4] = float[](0.383103, 0.241843, 0.060626, 0.005980);
    float sum = texture(_MainTex, uv).r * weights[0], total = weights[0];
    for (int i = 1; i < 4; i++)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            vec2 at = uv + direction * _MainTex_TexelSize.xy * float(i * side);
            float weight = weights[i] * DepthWeight(centre, at);
            sum += texture(_MainTex, at).r * weight;
            total += weight;
        }
    }
    float occlusion = sum / total;
    return vec4(occlusion, occlusion, occlusion, 1.0);
}

// Of a pair of neighbours the nearer in depth gives the better slope: the other may lie across an edge. They lie two
// texels off, so that the steps of a coarse depth buffer do not tilt the normal.
vec3 NormalAt(vec3 centre, vec2 texel)
{
    vec2 across = vec2(2.0 * texel.x, 0.0), up = vec2(0.0, 2.0 * texel.y);
    vec3 right = WorldAt(uv + across, DepthAt(uv + across)) - centre;
    vec3 left = centre - WorldAt(uv - across, DepthAt(uv - across));
    vec3 above = WorldAt(uv + up, DepthAt(uv + up)) - centre;
    vec3 below = centre - WorldAt(uv - up, DepthAt(uv - up));
    vec3 normal = normalize(cross(
        dot(above, above) < dot(below, below) ? above : below,
        dot(right, right) < dot(left, left) ? right : left));
    // Facing the camera, whichever way the cross product turned.
    return dot(normal, _WorldSpaceCameraPos - centre) < 0.0 ? -normal : normal;
}

float Noise(vec2 pixel) { return fract(52.9829189 * fract(dot(pixel, vec2(0.06711056, 0.00583715)))); }

// Samples a spiral of points around the pixel and counts those that rise above its surface within the radius.
vec4 Occlusion()
{
    float depth = DepthAt(uv);
    if (depth >= FarDepth)
    {
        return vec4(0.0, 0.0, 0.0, 1.0);
    }

    vec2 texel = 1.0 / vec2(textureSize(OCCLUSION_DEPTH, 0));
    vec3 centre = WorldAt(uv, depth);
    vec3 normal = NormalAt(centre, texel);
    // What a depth buffer of few bits may be off by, which no surface should count against itself.
    float bias = 0.004 * distance(centre, _WorldSpaceCameraPos);

    // A pixel's width in the world at this depth turns the radius into pixels.
    float footprint = length(WorldAt(uv + vec2(0.0, texel.y), depth) - centre);
    float radius = max(OCCLUSION_PARAMS.y, 1e-3);
    float reach = clamp(radius / max(footprint, 1e-6), 2.0, 128.0);

    int count = clamp(int(OCCLUSION_PARAMS.w), 1, 32);
    float turn = Noise(gl_FragCoord.xy) * 6.2831853;
    float occlusion = 0.0;
    for (int i = 0; i < count; i++)
    {
        float along = (float(i) + 0.5) / float(count);
        float angle = float(i) * 2.3999632 + turn;
        vec2 at = uv + vec2(cos(angle), sin(angle)) * reach * along * texel;
        float sampled = DepthAt(at);
        vec3 offset = WorldAt(at, sampled) - centre;
        float distance2 = dot(offset, offset);
        float rise = (dot(offset, normal) - bias) * inversesqrt(max(distance2, 1e-8));
        float falloff = max(1.0 - distance2 / (radius * radius), 0.0);
        occlusion += sampled < FarDepth ? max(rise - 0.1, 0.0) * falloff : 0.0;
    }

    float amount = clamp(2.0 * occlusion / float(count) * OCCLUSION_PARAMS.x, 0.0, 1.0);
    return vec4(amount, amount, amount, 1.0);
}

// Four bilinear taps half a texel off the centre smooth the last of the noise.
vec4 Smoothed()
{
    vec2 half_ = _MainTex_TexelSize.xy * 0.5;
    float occlusion = 0.25 * (texture(_MainTex, uv + half_).r + texture(_MainTex, uv - half_).r
        + texture(_MainTex, uv + vec2(half_.x, -half_.y)).r + texture(_MainTex, uv + vec2(-half_.x, half_.y)).r);
    return vec4(occlusion, occlusion, occlusion, 1.0);
}
