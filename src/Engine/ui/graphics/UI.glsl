// What every shader for graphics shares. Vertices arrive in the root canvas's space, with linear colours.

#pragma keywords UI_ALPHA_CLIP

#include "Glyph.glsl"

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _ClipRect;             // left, bottom, right and top of the rectangular masks

varying vec2 graphicUv;
varying vec4 graphicColor;
varying vec2 canvasPosition;
varying float glyphWeight;

#ifdef VERTEX_STAGE

void PassGraphic()
{
    graphicUv = inUv0.xy;
    graphicColor = inColor * _Color;
    glyphWeight = inUv0.z * GlyphWeight(graphicColor.rgb);
    canvasPosition = inPosition.xy;
    gl_Position = ObjectToClip(inPosition);
}

#else

vec4 GraphicTexel()
{
    vec4 texel = texture(_MainTex, graphicUv);
    return vec4(texel.rgb, GlyphCoverage(texel.a, glyphWeight));
}

// Applies the rectangular masks, and keeps a stencil mask's clear texels out of the stencil.
vec4 Masked(vec4 color)
{
    vec2 inside = step(_ClipRect.xy, canvasPosition) * step(canvasPosition, _ClipRect.zw);
    color.a *= inside.x * inside.y;
#ifdef UI_ALPHA_CLIP
    if (color.a < 0.001)
        discard;
#endif
    return color;
}

#endif
