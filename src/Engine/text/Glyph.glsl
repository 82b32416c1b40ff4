// Glyph coverage is made for blending in display space. Blended in linear space as it is, dark text would look thin
// and light text bloated, so it is bent by the text's brightness, taking the background for the opposite.

float GlyphWeight(vec3 linearColor)
{
    float brightness = sqrt(clamp(dot(linearColor, vec3(0.3, 0.55, 0.15)), 0.0, 1.0));
    return mix(0.95, -0.65, smoothstep(0.2, 0.8, brightness));
}

// A weight of 0 changes nothing, and no weight changes a coverage of 0 or 1.
float GlyphCoverage(float coverage, float weight)
{
    return coverage + weight * coverage * (1.0 - coverage);
}
