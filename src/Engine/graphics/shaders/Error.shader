// Drawn in place of a shader that is missing or does not compile.
shader Hidden/Error

[vertex]
void main() { gl_Position = ObjectToClip(inPosition); }

[fragment]
void main() { outColor = vec4(1.0, 0.0, 1.0, 1.0); }
