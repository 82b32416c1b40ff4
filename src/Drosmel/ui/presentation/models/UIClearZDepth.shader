// Pushes the depth under a graphic back to the far plane and draws no colour, so that the panels above a 3D model are
// not hidden by the depth that the model left. A canvas named "UIClearZDepth" at the top of a group draws it.
shader Drosmel/UIClearZDepth
queue Transparent
property texture _MainTex white
property color _Color 1 1 1 1
cull Off
zwrite On
ztest Always
colormask 0

[common]
#include "UI.glsl"

[vertex]
void main()
{
    PassGraphic();
    // Just inside the far plane, which would clip it at its very edge.
    gl_Position.z = gl_Position.w * 0.99999;
}

[fragment]
void main() { outColor = vec4(0.0); }
