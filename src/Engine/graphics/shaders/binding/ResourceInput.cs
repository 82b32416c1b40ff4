namespace Engine;

/// <summary>
/// An input that follows a texture or a buffer. These can be refilled, released or destroyed while the property stays
/// the same, so they are looked at for every bind.
/// </summary>
internal abstract class ResourceInput(string property, ShaderDefinition shader) : ProgramInput(property, shader)
{
    protected PropertyValue? Value { get; private set; }

    public sealed override void Take(PropertyValue? value) => Value = value;

    /// <summary>
    /// Stages what the input needs bound, for the device to send together with the rest of the program's. False if the
    /// program must not run without what is missing.
    /// </summary>
    public abstract bool Bind();
}

/// <summary>A sampler. A default texture stands in for one that is missing or of the wrong kind.</summary>
internal sealed class SamplerInput(GlParameter sampler, ShaderDefinition shader) : ResourceInput(sampler.Name, shader)
{
    private readonly string standIn = shader.DefaultTextures.GetValueOrDefault(PropertyId.Of(sampler.Name), "black");

    // Found by name once; a default texture that was destroyed is found, and so made, again.
    private Texture? standInTexture;

    public override bool Bind()
    {
        var texture = Value?.Texture;
        var resolved = texture != null && Fits(texture) ? texture.Resolve() : null;
        if (resolved == null && standInTexture == null)
            standInTexture = StandIn();
        GraphicsDevice.StageTexture(sampler.Location, resolved ?? standInTexture!.Resolve()!);
        return true;
    }

    private bool Fits(Texture texture) => sampler.Kind switch
    {
        GlParameterKind.ArraySampler => texture.Dimension == TextureDimension.Array,
        GlParameterKind.CubeSampler => texture.Dimension == TextureDimension.Cube,
        GlParameterKind.ShadowSampler => texture.IsShadowMap,
        _ => texture.Dimension == TextureDimension.Flat,
    };

    private Texture StandIn() => sampler.Kind switch
    {
        GlParameterKind.ArraySampler => DefaultTextures.Array,
        GlParameterKind.CubeSampler => DefaultTextures.Cube,
        GlParameterKind.ShadowSampler => DefaultTextures.ShadowMap,
        _ => DefaultTextures.Find(standIn)!,
    };
}

/// <summary>The vector (1 / width, 1 / height, width, height) of the texture that it is named after.</summary>
internal sealed class TexelSizeInput(GlParameter uniform, string texture, ShaderDefinition shader)
    : ResourceInput(texture, shader)
{
    private readonly NumberInput numbers = new(uniform, shader);
    private readonly PropertyValue size = new();

    public override bool Bind()
    {
        var current = Value?.Texture;
        var texel = current != null ? current.TexelSize : Vector4.One;
        if (!size.Holds(PropertyKind.Vectors, [texel.X, texel.Y, texel.Z, texel.W], 0))
            size.Assign(PropertyKind.Vectors, [texel.X, texel.Y, texel.Z, texel.W]);
        numbers.Take(size);
        return true;
    }
}

/// <summary>One mip of a texture that a kernel reads or writes texel by texel.</summary>
internal sealed class ImageInput(GlParameter image, ShaderDefinition shader) : ResourceInput(image.Name, shader)
{
    private readonly string shaderName = shader.Name;
    private bool reported;

    public override bool Bind()
    {
        var (texture, mip) = (Value?.Texture, Value?.Integer ?? 0);
        if (texture != null && texture.Resolve() is { } resolved && (uint)mip < resolved.MipCount)
        {
            GraphicsDevice.BindImage(image.Location, resolved, mip);
            return true;
        }

        if (!reported)
            Log.Error($"\"{shaderName}\" cannot run: set its image \"{image.Name}\" to a texture with mip {mip}.");
        reported = true;
        return false;
    }
}

/// <summary>
/// A storage block, a uniform block, or the counter of an append buffer. A storage block may also be fed an array.
/// </summary>
internal sealed class BufferInput(GlParameter block, string buffer, ShaderDefinition shader, bool isCounter)
    : ResourceInput(buffer, shader)
{
    // A shader may mention a buffer that it does not touch in this run; another's must not be left in its slot.
    private static readonly GraphicsBuffer Unset = new(4096, 16);

    public override bool Bind()
    {
        var resolved = (isCounter ? Value?.Buffer?.ResolveCounter() : Value?.AsBuffer()?.Resolve()) ?? Unset.Resolve()!;
        if (block.Kind == GlParameterKind.UniformBlock)
            BindUniform(resolved);
        else
            GraphicsDevice.StageStorageBuffer(block.Location, resolved);
        return true;
    }

    // A range that does not fit the buffer gives way to the whole buffer.
    private void BindUniform(GlBuffer resolved)
    {
        var (offset, size) = Value?.Kind == PropertyKind.Buffer ? Value.Range : default;
        if (offset + size > resolved.Size || offset >= resolved.Size)
            (offset, size) = (0, 0);
        GraphicsDevice.StageUniformBuffer(block.Location, resolved, offset, size);
    }
}
