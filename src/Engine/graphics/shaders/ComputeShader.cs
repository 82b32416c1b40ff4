namespace Engine;

/// <summary>
/// The kernels of one .compute file. Numbers reach every kernel and stay until changed; textures and buffers are set
/// for one kernel. What is not set here comes from the globals.
/// </summary>
public sealed class ComputeShader : ShaderAsset
{
    private ComputeShader()
    {
    }

    /// <summary>The values that all kernels share.</summary>
    public MaterialPropertyBlock Values { get; } = new();

    private MaterialPropertyBlock[] KernelValues =>
        field ??= [.. Definition.Passes.Select(_ => new MaterialPropertyBlock())];

    /// <summary>The built-in or loaded compute shader of this name, or null.</summary>
    public static ComputeShader? Find(string name) => ShaderLibrary.Find<ComputeShader>(name);

    /// <inheritdoc cref="Shader.Create"/>
    public static ComputeShader Create(
        string source, string path = "compute", Func<string, string?>? readInclude = null) =>
        FromSource<ComputeShader>(new SourceFile(path, source), readInclude);

    /// <summary>The kernel's index, or -1, with which every other call does nothing.</summary>
    public int FindKernel(string name) => Definition.IndexOf(name);

    public void SetFloat(PropertyId id, float value) => Values.SetFloat(id, value);

    public void SetInt(PropertyId id, int value) => Values.SetInt(id, value);

    public void SetVector(PropertyId id, Vector4 value) => Values.SetVector(id, value);

    public void SetMatrix(PropertyId id, in Matrix4x4 value) => Values.SetMatrix(id, value);

    public void SetFloatArray(PropertyId id, ReadOnlySpan<float> items) => Values.SetFloatArray(id, items);

    public void SetVectorArray(PropertyId id, ReadOnlySpan<Vector4> items) => Values.SetVectorArray(id, items);

    public void SetMatrixArray(PropertyId id, ReadOnlySpan<Matrix4x4> items) => Values.SetMatrixArray(id, items);

    /// <param name="mip">The level that an image reads and writes; a sampler sees them all.</param>
    public void SetTexture(int kernel, PropertyId id, Texture? texture, int mip = 0) =>
        ValuesOf(kernel)?.SetTexture(id, texture, mip);

    public void SetBuffer(int kernel, PropertyId id, GraphicsBuffer? buffer) => ValuesOf(kernel)?.SetBuffer(id, buffer);

    internal MaterialPropertyBlock? ValuesOf(int kernel) =>
        (uint)kernel < KernelValues.Length ? KernelValues[kernel] : null;

    internal ShaderPass GetKernel(int kernel) => Definition.Passes[kernel];
}
