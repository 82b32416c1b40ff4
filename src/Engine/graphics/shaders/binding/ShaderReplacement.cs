namespace Engine;

/// <summary>
/// The shader that a camera renders every object with in place of the object's own, keeping the object's material
/// values and keywords. With an empty tag every drawn pass becomes the replacement's first pass; with a tag, objects
/// are drawn only where the replacement has a pass of that tag, and with that pass.
/// </summary>
internal static class ShaderReplacement
{
    public static Shader? Shader { get; private set; }

    /// <summary>The replacement's pass that every draw takes.</summary>
    public static int PassIndex { get; private set; }

    /// <summary>Replaces from now on; a tag the shader lacks draws nothing.</summary>
    public static void Set(Shader? shader, string tag)
    {
        Shader = shader;
        PassIndex = shader == null || string.IsNullOrEmpty(tag) ? 0 : shader.FindPass(new ShaderTagId(tag));
    }

    public static void Restore(Shader? shader, int passIndex) => (Shader, PassIndex) = (shader, passIndex);
}
