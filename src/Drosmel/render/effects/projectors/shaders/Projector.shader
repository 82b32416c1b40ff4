// A projector's picture laid over what it shines on. The engine gives the material _ProjectorMatrix, from the world
// to the projector's picture; outside its frustum nothing is drawn. By default the picture glows (source alpha, one),
// and _SrcBlend and _DstBlend choose another blend.
shader Effects/Projector
property texture _Texture white
property color _Color #ffffff
property float _SrcBlend 5
property float _DstBlend 1
blend [_SrcBlend] [_DstBlend]
zwrite Off
offset -1 -1

[common]
varying vec4 projected;

[vertex]
uniform mat4 _ProjectorMatrix;

void main()
{
    vec3 world = ObjectToWorldPoint(inPosition);
    projected = _ProjectorMatrix * vec4(world, 1.0);
    gl_Position = WorldToClip(world);
}

[fragment]
uniform sampler2D _Texture;
uniform vec4 _Color;

void main()
{
    vec3 place = projected.xyz / projected.w;
    if (projected.w <= 0.0 || any(lessThan(place, vec3(0.0))) || any(greaterThan(place, vec3(1.0))))
        discard;
    outColor = texture(_Texture, place.xy) * _Color;
}
