namespace Engine;

/// <summary>A shader with the values and keywords to draw it with. Without a usable shader it draws magenta.</summary>
public sealed class Material : DataAsset
{
    private const int QueueOfShader = -1;

    [Serialized]
    private Shader? shader;

    [Serialized]
    private int renderQueue = QueueOfShader;

    [Serialized]
    private KeywordSet keywords = new();

    [Serialized]
    private bool enableInstancing;

    [Serialized]
    private MaterialPropertyBlock properties = new();

    private MaterialPass?[] passes = [];
    private MaterialPass? replacementPass;

    public Material(Shader? shader) => (this.shader, Name) = (shader, shader != null ? shader.Name : nameof(Material));

    public Material(Material source)
        : this(source.shader)
    {
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    private Material()
    {
    }

    /// <summary>Draws magenta.</summary>
    public static Material Error =>
        field != null ? field : field = new Material(Engine.Shader.Error) { HideFlags = HideFlags.HideAndDontSave };

    /// <summary>Values and keywords stay when the shader changes.</summary>
    public Shader? Shader
    {
        get => shader;
        set
        {
            if (!ReferenceEquals(shader, value))
                QueueChanges.Note();
            shader = value;
        }
    }

    /// <summary>The shader's queue until one is set; -1 returns to it.</summary>
    public int RenderQueue
    {
        get => renderQueue < 0 ? DrawnShader.RenderQueue : renderQueue;
        set
        {
            var queue = Math.Clamp(value, QueueOfShader, Engine.RenderQueue.Last);
            if (queue != renderQueue)
                QueueChanges.Note();
            renderQueue = queue;
        }
    }

    /// <summary>
    /// Whether renderers of this material may be drawn together as instances. Draws of single renderers ignore it;
    /// the framework's instanced groups and their sorting orders read it.
    /// </summary>
    public bool EnableInstancing
    {
        get => enableInstancing;
        set => enableInstancing = value;
    }

    /// <summary>A copy of the keywords that are on.</summary>
    public string[] Keywords
    {
        get => keywords.ToArray();
        set => keywords.Replace(value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(ShaderIds.MainTex);
        set => SetTexture(ShaderIds.MainTex, value);
    }

    public Color Color
    {
        get => GetColor(ShaderIds.Color);
        set => SetColor(ShaderIds.Color, value);
    }

    public int PassCount => DrawnShader.PassCount;

    internal Shader DrawnShader => shader != null ? shader : Engine.Shader.Error;

    internal MaterialPropertyBlock Properties => properties;

    internal KeywordSet KeywordSet => keywords;

    /// <summary>The index of the pass with this name, or -1.</summary>
    public int FindPass(string name) => DrawnShader.FindPass(name);

    /// <summary>The index of the first pass with this tag, or -1.</summary>
    public int FindPass(ShaderTagId tag) => DrawnShader.FindPass(tag);

    public ShaderTagId GetPassTag(int pass) => DrawnShader.GetPassTag(pass);

    public void EnableKeyword(string keyword) => keywords.Set(keyword, true);

    public void DisableKeyword(string keyword) => keywords.Set(keyword, false);

    public void SetKeyword(string keyword, bool enabled) => keywords.Set(keyword, enabled);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>Whether the shader declares the property or this material has a value for it.</summary>
    public bool HasProperty(PropertyId id) => HolderOf(id).HasProperty(id);

    public void SetFloat(PropertyId id, float value) => properties.SetFloat(id, value);

    public void SetInt(PropertyId id, int value) => properties.SetInt(id, value);

    public void SetVector(PropertyId id, Vector4 value) => properties.SetVector(id, value);

    /// <inheritdoc cref="MaterialPropertyBlock.SetColor"/>
    public void SetColor(PropertyId id, Color value) => properties.SetColor(id, value);

    public void SetMatrix(PropertyId id, in Matrix4x4 value) => properties.SetMatrix(id, value);

    public void SetFloatArray(PropertyId id, ReadOnlySpan<float> items) => properties.SetFloatArray(id, items);

    public void SetVectorArray(PropertyId id, ReadOnlySpan<Vector4> items) => properties.SetVectorArray(id, items);

    public void SetMatrixArray(PropertyId id, ReadOnlySpan<Matrix4x4> items) => properties.SetMatrixArray(id, items);

    public void SetTexture(PropertyId id, Texture? texture) => properties.SetTexture(id, texture);

    public void SetBuffer(PropertyId id, GraphicsBuffer? buffer) => properties.SetBuffer(id, buffer);

    /// <summary>Binds part of a buffer to the uniform block of that name; see <see cref="MaterialPropertyBlock"/>.</summary>
    public void SetConstantBuffer(PropertyId id, GraphicsBuffer? buffer, int offset, int size) =>
        properties.SetConstantBuffer(id, buffer, offset, size);

    /// <summary>Sets x and y of the vector that is named like the texture with "_ST" appended.</summary>
    public void SetTextureScale(string texture, Vector2 scale) =>
        SetVector(TilingOf(texture, out var tiling), tiling with { X = scale.X, Y = scale.Y });

    /// <summary>Sets z and w of the vector that is named like the texture with "_ST" appended.</summary>
    public void SetTextureOffset(string texture, Vector2 offset) =>
        SetVector(TilingOf(texture, out var tiling), tiling with { Z = offset.X, W = offset.Y });

    public float GetFloat(PropertyId id) => HolderOf(id).GetFloat(id);

    public int GetInt(PropertyId id) => HolderOf(id).GetInt(id);

    public Vector4 GetVector(PropertyId id) => HolderOf(id).GetVector(id);

    public Color GetColor(PropertyId id) => HolderOf(id).GetColor(id);

    public Matrix4x4 GetMatrix(PropertyId id) => HolderOf(id).GetMatrix(id);

    /// <summary>Null while the shader's default texture stands in.</summary>
    public Texture? GetTexture(PropertyId id) => properties.GetTexture(id);

    /// <summary>Takes over the other's values, keywords and queue, but not its shader.</summary>
    public void CopyPropertiesFrom(Material source)
    {
        properties.CopyFrom(source.properties);
        if (renderQueue != source.renderQueue)
            QueueChanges.Note();
        (Keywords, renderQueue, enableInstancing) = (source.Keywords, source.renderQueue, source.enableInstancing);
    }

    internal override EngineObject Clone() => new Material(this);

    /// <summary>What this material makes of a pass at the present level of detail; null for a bad index.</summary>
    internal MaterialPass? GetPass(int index)
    {
        var drawn = DrawnShader;
        if ((uint)index >= drawn.PassCount)
            return null;
        if (passes.Length < drawn.PassCount)
            passes = new MaterialPass[drawn.PassCount];

        var pass = drawn.GetPass(index);
        return passes[index] is { } known && known.Pass == pass ? known : passes[index] = new MaterialPass(this, pass);
    }

    /// <summary>A pass of another shader drawn with this material's values and keywords; null for a bad index.</summary>
    internal MaterialPass? GetReplacementPass(Shader replacement, int index)
    {
        if ((uint)index >= replacement.PassCount)
            return null;

        var pass = replacement.GetPass(index);
        return replacementPass is { } known && known.Pass == pass
            ? known
            : replacementPass = new MaterialPass(this, pass);
    }

    private MaterialPropertyBlock HolderOf(PropertyId id) =>
        properties.HasProperty(id) ? properties : DrawnShader.Defaults;

    private PropertyId TilingOf(string texture, out Vector4 tiling)
    {
        PropertyId id = texture + ShaderParser.TilingSuffix;
        tiling = HasProperty(id) ? GetVector(id) : new Vector4(1, 1);
        return id;
    }
}
