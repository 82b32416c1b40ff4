namespace Engine;

/// <summary>
/// The passes, properties and render state of one .shader file, and the values and keywords that all shaders see.
/// </summary>
public sealed class Shader : ShaderAsset
{
    private Shader()
    {
    }

    /// <summary>Of passes that share a name, the first is drawn whose level of detail is at most this.</summary>
    public static int GlobalMaximumLod { get; set; } = int.MaxValue;

    /// <summary>What a shader reads where neither a block nor its material has the property.</summary>
    public static MaterialPropertyBlock Globals { get; } = new();

    public int PassCount => Definition.Passes.Count;

    public int RenderQueue => Definition.Queue;

    internal static KeywordSet GlobalKeywords { get; } = new();

    internal static Shader Error => field != null ? field : field = Find("Hidden/Error")!;

    internal MaterialPropertyBlock Defaults => Definition.Defaults;

    /// <summary>The built-in or loaded shader of this name, or null.</summary>
    public static Shader? Find(string name) => ShaderLibrary.Find<Shader>(name);

    /// <summary>Reads a shader's text. Its GLSL is compiled later, variant by variant, when first drawn.</summary>
    /// <param name="readInclude">Gives the text at a path, or null. Built-in includes need none.</param>
    /// <exception cref="ContentException">The header has a mistake, or an include is missing.</exception>
    public static Shader Create(string source, string path = "shader", Func<string, string?>? readInclude = null) =>
        FromSource<Shader>(new SourceFile(path, source), readInclude);

    public static int PropertyToID(string name) => PropertyId.Of(name);

    public static void EnableKeyword(string keyword) => GlobalKeywords.Set(keyword, true);

    public static void DisableKeyword(string keyword) => GlobalKeywords.Set(keyword, false);

    public static void SetKeyword(string keyword, bool enabled) => GlobalKeywords.Set(keyword, enabled);

    public static bool IsKeywordEnabled(string keyword) => GlobalKeywords.Contains(keyword);

    public static void SetGlobalFloat(PropertyId id, float value) => Globals.SetFloat(id, value);

    public static void SetGlobalInt(PropertyId id, int value) => Globals.SetInt(id, value);

    public static void SetGlobalVector(PropertyId id, Vector4 value) => Globals.SetVector(id, value);

    /// <inheritdoc cref="MaterialPropertyBlock.SetColor"/>
    public static void SetGlobalColor(PropertyId id, Color value) => Globals.SetColor(id, value);

    public static void SetGlobalMatrix(PropertyId id, in Matrix4x4 value) => Globals.SetMatrix(id, value);

    public static void SetGlobalVectorArray(PropertyId id, ReadOnlySpan<Vector4> items) =>
        Globals.SetVectorArray(id, items);

    public static void SetGlobalMatrixArray(PropertyId id, ReadOnlySpan<Matrix4x4> items) =>
        Globals.SetMatrixArray(id, items);

    public static void SetGlobalTexture(PropertyId id, Texture? texture) => Globals.SetTexture(id, texture);

    public static void SetGlobalBuffer(PropertyId id, GraphicsBuffer? buffer) => Globals.SetBuffer(id, buffer);

    /// <summary>The index of the pass with this name, or -1.</summary>
    public int FindPass(string name) => Definition.IndexOf(name);

    /// <summary>The index of the first pass with this tag, or -1.</summary>
    public int FindPass(ShaderTagId tag)
    {
        for (var i = 0; i < PassCount; i++)
        {
            if (GetPassTag(i) == tag)
                return i;
        }
        return -1;
    }

    public ShaderTagId GetPassTag(int pass) => GetPass(pass).Tag;

    /// <summary>Forgets what the engine that just stopped had set.</summary>
    internal static void ClearGlobals()
    {
        Globals.Clear();
        GlobalKeywords.Replace([]);
        GlobalMaximumLod = int.MaxValue;
    }

    internal ShaderPass GetPass(int index) => Definition.Passes[index].AtMost(GlobalMaximumLod);
}
