namespace Engine;

// The values that every shader and kernel sees.
public sealed partial class CommandBuffer
{
    public void SetKeyword(string keyword, bool enabled) =>
        Record((keyword, enabled), static a => Shader.SetKeyword(a.keyword, a.enabled));

    public void SetGlobalFloat(PropertyId id, float value) =>
        Record((id, value), static a => Shader.Globals.SetFloat(a.id, a.value));

    public void SetGlobalInt(PropertyId id, int value) =>
        Record((id, value), static a => Shader.Globals.SetInt(a.id, a.value));

    public void SetGlobalVector(PropertyId id, Vector4 value) =>
        Record((id, value), static a => Shader.Globals.SetVector(a.id, a.value));

    public void SetGlobalColor(PropertyId id, Color value) =>
        Record((id, value), static a => Shader.Globals.SetColor(a.id, a.value));

    public void SetGlobalMatrix(PropertyId id, in Matrix4x4 value) =>
        Record((id, value), static a => Shader.Globals.SetMatrix(a.id, a.value));

    public void SetGlobalFloatArray(PropertyId id, ReadOnlySpan<float> values) =>
        Record((id, copy: snapshots.Take(values)), static a => Shader.Globals.SetFloatArray(a.id, a.copy.Values));

    public void SetGlobalVectorArray(PropertyId id, ReadOnlySpan<Vector4> values) =>
        Record((id, copy: snapshots.Take(values)), static a => Shader.Globals.SetVectorArray(a.id, a.copy.Values));

    public void SetGlobalMatrixArray(PropertyId id, ReadOnlySpan<Matrix4x4> values) =>
        Record((id, copy: snapshots.Take(values)), static a => Shader.Globals.SetMatrixArray(a.id, a.copy.Values));

    public void SetGlobalTexture(PropertyId id, RenderTargetId texture) =>
        Record((id, texture), static a => Shader.Globals.SetTexture(a.id, a.texture.Find()));

    /// <summary>Binds a storage buffer or a constant buffer.</summary>
    public void SetGlobalBuffer(PropertyId id, GraphicsBuffer? buffer) =>
        Record((id, buffer), static a => Shader.Globals.SetBuffer(a.id, a.buffer));
}
