// What the full-screen passes of the post chain share: the quad's texture coordinates and colour helpers.

varying vec2 uv;

#ifdef VERTEX_STAGE
void main()
{
    uv = inUv0.xy;
    gl_Position = ObjectToClip(inPosition);
}
#endif

float Luminance(vec3 linearColor) { return dot(linearColor, vec3(0.2126729, 0.7151522, 0.0721750)); }

float MaxComponent(vec3 c) { return max(c.r, max(c.g, c.b)); }

vec3 LinearToSrgb(vec3 c)
{
    c = max(c, vec3(0.0));
    return mix(c * 12.92, 1.055 * pow(c, vec3(1.0 / 2.4)) - 0.055, step(vec3(0.0031308), c));
}

vec3 SrgbToLinear(vec3 c)
{
    return mix(c / 12.92, pow((c + 0.055) / 1.055, vec3(2.4)), step(vec3(0.04045), c));
}

// A logarithmic encoding that keeps bright values apart, so that a 32-slice table can grade a range above 1.
const float LogCut = 0.011361, LogA = 5.555556, LogB = 0.047996, LogC = 0.244161;
const float LogD = 0.386036, LogE = 5.301883, LogF = 0.092819;

vec3 LinearToLog(vec3 x)
{
    return mix(LogE * x + LogF, LogC * log(LogA * max(x, vec3(0.0)) + LogB) / log(10.0) + LogD, step(vec3(LogCut), x));
}

vec3 LogToLinear(vec3 x)
{
    return mix((x - LogF) / LogE, (pow(vec3(10.0), (x - LogD) / LogC) - LogB) / LogA,
        step(vec3(LogE * LogCut + LogF), x));
}

// Reads a table of (height) slices of height × height texels that lie side by side, blue choosing the slice.
// scaleOffset: 1 / width, 1 / height, height − 1.
vec3 SampleStrip(sampler2D lut, vec3 uvw, vec3 scaleOffset)
{
    uvw.z *= scaleOffset.z;
    float slice = floor(uvw.z);
    vec2 at = uvw.xy * scaleOffset.z * scaleOffset.xy + scaleOffset.xy * 0.5;
    at.x += slice * scaleOffset.y;
    vec3 low = texture(lut, at).rgb;
    vec3 high = texture(lut, at + vec2(scaleOffset.y, 0.0)).rgb;
    return mix(low, high, uvw.z - slice);
}
