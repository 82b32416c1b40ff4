shader Sky/Gradient
queue Background
property color _SkyColor 0.25 0.48 0.85 1
property color _HorizonColor 0.75 0.84 0.92 1
property color _GroundColor 0.37 0.35 0.34 1
cull Off
zwrite Off

[common]
#include "Sky.glsl"

[vertex]

[fragment]
uniform vec4 _SkyColor, _HorizonColor, _GroundColor;

void main()
{
    float height = normalize(skyDirection).y;
    float lift = 1.0 - pow(max(1.0 - abs(height), 0.0), 4.0);
    outColor = mix(_HorizonColor, height > 0.0 ? _SkyColor : _GroundColor, lift);
}
