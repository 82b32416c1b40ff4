// The astronomical sun. Its sphere surrounds the camera, so every pixel of the sky sees some of it; the disc and its
// glow are worked out from the view direction against the sunlight's. The light adds onto the picture, hidden by
// whatever stands before it, and sinks out of sight below the horizon.
shader Sky/QXSun
queue Transparent
property float _DiscSize 0.9994
property float _GlowPower 180
property float _GlowStrength 0.35
blend One One
cull Off
zwrite Off

[common]
varying vec3 positionWS;

[vertex]
void main()
{
    positionWS = ObjectToWorldPoint(inPosition);
    gl_Position = WorldToClip(positionWS);
}

[fragment]
uniform vec4 _QXSunDirectionDown; // the way the sunlight falls
uniform vec4 _QXSunColor;         // the light's colour, and in w its intensity
uniform vec4 _QXSunTintColor;     // a tint, and in w its strength
uniform float _DiscSize;          // the cosine of the disc's angular radius
uniform float _GlowPower;
uniform float _GlowStrength;

void main()
{
    vec3 view = normalize(positionWS - _WorldSpaceCameraPos);
    vec3 towards = -_QXSunDirectionDown.xyz;
    float facing = dot(towards, towards) > 1e-8 ? dot(view, normalize(towards)) : -1.0;
    float disc = smoothstep(_DiscSize - 0.0004, _DiscSize, facing);
    float glow = pow(max(facing, 0.0), max(_GlowPower, 1.0)) * _GlowStrength;
    float aboveHorizon = smoothstep(-0.02, 0.03, view.y);
    vec3 light = _QXSunColor.rgb * max(_QXSunColor.w, 0.0) * _QXSunTintColor.rgb * max(_QXSunTintColor.w, 0.0);
    outColor = vec4(light * (disc * 4.0 + glow) * aboveHorizon, 0.0);
}
