// The vertex stage of every sky. The engine draws a unit quad, which this stretches over the far plane.

varying vec3 skyDirection; // In world space; not normalized.

#ifdef VERTEX_STAGE
void main()
{
    vec2 clip = inPosition.xy * 2.0;

    // From the x and y rows alone, which an oblique near plane leaves as they are. A flat view sees one direction.
    vec2 spread = (clip + _Projection[2].xy) / vec2(_Projection[0].x, _Projection[1].y) * -_Projection[2].w;
    skyDirection = mat3(_InverseView) * vec3(spread, -1.0);
    gl_Position = vec4(clip, 1.0, 1.0);
}
#endif
