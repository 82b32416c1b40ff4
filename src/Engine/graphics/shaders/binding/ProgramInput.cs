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
        Global = Shader.Globals.PlaceOf(Id);
    }

    public int Id { get; }

    /// <summary>The shader's default for the property, if it declares it.</summary>
    public PropertyValue? Declared { get; }

    /// <summary>The global of this name, which holds its place for the life of the process.</summary>
    public PropertyValue Global { get; }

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

    /// <summary>Called while the program is in use. Null if no source has the property.</summary>
    public abstract void Take(PropertyValue? value);

    private static string? Without(string suffix, GlParameter parameter) =>
        parameter.Name.EndsWith(suffix, StringComparison.Ordinal) ? parameter.Name[..^suffix.Length] : null;
}
