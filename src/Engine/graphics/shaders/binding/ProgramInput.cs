namespace Engine;

/// <summary>Feeds one parameter of a program from the property of its name.</summary>
internal abstract class ProgramInput
{
    private const string TexelSizeSuffix = "_TexelSize";
    private const string BlockSuffix = "_Block";
    private const string CounterSuffix = "_Counter";

    protected ProgramInput(string property, ShaderDefinition shader)
    {
        Id = PropertyId.Of(property);
        Declared = shader.Defaults.Find(Id);
    }

    public int Id { get; }

    /// <summary>The shader's default for the property, if it declares it.</summary>
    protected PropertyValue? Declared { get; }

    public static ProgramInput For(GlParameter parameter, ShaderDefinition shader) => parameter.Kind switch
    {
        GlParameterKind.Image => new ImageInput(parameter, shader),
        GlParameterKind.StorageBlock when Without(CounterSuffix, parameter) is { } buffer =>
            new BufferInput(parameter, buffer, shader, isCounter: true),
        GlParameterKind.StorageBlock or GlParameterKind.UniformBlock =>
            new BufferInput(parameter, Without(BlockSuffix, parameter) ?? parameter.Name, shader, isCounter: false),
        >= GlParameterKind.Sampler => new SamplerInput(parameter, shader),
        GlParameterKind.Float when Without(TexelSizeSuffix, parameter) is { } texture =>
            new TexelSizeInput(parameter, texture, shader),
        _ => new NumberInput(parameter, shader),
    };

    /// <summary>Whether a change of the globals alone can change what this input was last given.</summary>
    public bool FollowsGlobals { get; private set; } = true;

    public void Refresh(in ValueSources sources)
    {
        var local = sources.FindLocal(Id, Declared);
        FollowsGlobals = local == null;
        Take(local ?? Shader.Globals.Find(Id));
    }

    /// <summary>Called while the program is in use. Null if no source has the property.</summary>
    public abstract void Take(PropertyValue? value);

    private static string? Without(string suffix, GlParameter parameter) =>
        parameter.Name.EndsWith(suffix, StringComparison.Ordinal) ? parameter.Name[..^suffix.Length] : null;
}
