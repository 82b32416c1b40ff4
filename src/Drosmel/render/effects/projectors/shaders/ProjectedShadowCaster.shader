// What a projected shadow's casters draw into its one-channel picture: full shadow wherever they cover it.
shader Effects/ProjectedShadowCaster
cull Off
zwrite Off
ztest Always

[vertex]
void main()
{
    gl_Position = ObjectToClip(inPosition);
}

[fragment]
void main()
{
    outColor = vec4(1.0);
}
