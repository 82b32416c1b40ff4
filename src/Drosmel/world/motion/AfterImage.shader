// After-images: a frozen copy of an actor, lit faintly and tinted, bright at its silhouette, and faded as a whole by
// _AlphaFactor, which CharacterGhost lowers from 1 to 0 as the copy ages.
shader World/AfterImage
queue Transparent
property color _Color #9fd4ff99
property color _RimColor #e6f6ff
property float _RimPower 2
property float _AlphaFactor 1
blend SrcAlpha OneMinusSrcAlpha
zwrite Off

[common]
varying vec3 world;
varying vec3 normal;
varying vec4 paint;

[vertex]
void main()
{
    world = ObjectToWorldPoint(inPosition);
    normal = ObjectToWorldDirection(inNormal);
    paint = inColor;
    gl_Position = WorldToClip(world);
}

[fragment]
uniform vec4 _Color;
uniform vec4 _RimColor;
uniform float _RimPower;
uniform float _AlphaFactor;

void main()
{
    vec3 toEye = normalize(_WorldSpaceCameraPos - world);
    float rim = pow(1.0 - abs(dot(normalize(normal), toEye)), _RimPower);
    vec3 body = mix(paint.rgb, _Color.rgb, 0.6);
    outColor = vec4(mix(body, _RimColor.rgb, rim), _Color.a * clamp(_AlphaFactor, 0.0, 1.0));
}
