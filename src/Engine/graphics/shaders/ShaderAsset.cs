namespace Engine;

/// <summary>What shaders and compute shaders share: they are stored as source text and found by their names.</summary>
public abstract class ShaderAsset : DataAsset, IAfterLoad
{
    // The asset's own file, then the includes that came with it.
    [Serialized]
    private List<SourceFile> files = [];

    private protected ShaderAsset()
    {
    }

    /// <summary>Whether it is embedded in an assembly, so that content refers to it by name.</summary>
    internal bool IsBuiltIn { get; set; }

    private protected ShaderDefinition Definition { get; private set; } = new();

    void IAfterLoad.OnAfterLoad() => Parse();

    internal static T FromSource<T>(SourceFile file, Func<string, string?>? readInclude = null) where T : ShaderAsset
    {
        var asset = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        asset.files = Includes.Gather(file, readInclude);
        asset.Parse();
        asset.Activate();
        return asset;
    }

    /// <summary>Makes the asset from what a worker parsed already.</summary>
    internal static T FromParsed<T>(ParsedSource parsed) where T : ShaderAsset
    {
        var asset = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        asset.files = parsed.Files;
        asset.Adopt(parsed.Definition);
        asset.Activate();
        return asset;
    }

    protected override void OnEnable() => ShaderLibrary.Add(this);

    protected override void OnDisable() => ShaderLibrary.Remove(this);

    // The materials of a shader that is gone draw with the error shader, and so in its queue.
    protected override void Release()
    {
        foreach (var pass in Definition.Passes)
            pass.Release();
        QueueChanges.Note();
    }

    private void Parse() => Adopt(ShaderParser.Parse(files, isCompute: this is ComputeShader));

    private void Adopt(ShaderDefinition definition)
    {
        (Definition, Name) = (definition, definition.Name);
        QueueChanges.Note();
    }

    /// <summary>A shader's files and what they say, parsed apart from any asset, on any thread.</summary>
    internal sealed record ParsedSource(List<SourceFile> Files, ShaderDefinition Definition)
    {
        /// <exception cref="ContentException">The source or one of its includes is wrong.</exception>
        public static ParsedSource Of(SourceFile file, bool isCompute)
        {
            var files = Includes.Gather(file, read: null);
            return new(files, ShaderParser.Parse(files, isCompute));
        }
    }
}
