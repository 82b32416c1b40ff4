// The pyramid is kept in half floats where the device allows, whose step near a depth of 1 is wider than the depth
// range of a ten-metre box a hundred metres away. Rounding to the nearest half could store a texel's farthest depth in
// front of what was drawn there and hide it, so a pyramid value is always rounded away from the camera.
float FarthestAsHalf(float depth)
{
    uint bits = packHalf2x16(vec2(depth, 0.0));
    float stored = unpackHalf2x16(bits).x;
    return stored < depth ? unpackHalf2x16(bits + 1u).x : stored;
}
