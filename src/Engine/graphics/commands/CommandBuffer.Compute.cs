namespace Engine;

// Kernels and buffers. Values stay with their shader; textures and buffers are bound to one kernel.
public sealed partial class CommandBuffer
{
    public void SetComputeFloat(ComputeShader shader, PropertyId id, float value) =>
        Record((shader, id, value), static a => a.shader.SetFloat(a.id, a.value));

    public void SetComputeInt(ComputeShader shader, PropertyId id, int value) =>
        Record((shader, id, value), static a => a.shader.SetInt(a.id, a.value));

    public void SetComputeVector(ComputeShader shader, PropertyId id, Vector4 value) =>
        Record((shader, id, value), static a => a.shader.SetVector(a.id, a.value));

    public void SetComputeMatrix(ComputeShader shader, PropertyId id, in Matrix4x4 value) =>
        Record((shader, id, value), static a => a.shader.SetMatrix(a.id, a.value));

    public void SetComputeVectorArray(ComputeShader shader, PropertyId id, ReadOnlySpan<Vector4> values) =>
        Record((shader, id, copy: snapshots.Take(values)), static a => a.shader.SetVectorArray(a.id, a.copy.Values));

    public void SetComputeTexture(
        ComputeShader shader, int kernel, PropertyId id, RenderTargetId texture, int mip = 0) =>
        Record(
            (shader, kernel, id, texture, mip),
            static a => a.shader.SetTexture(a.kernel, a.id, a.texture.Find(), a.mip));

    public void SetComputeBuffer(ComputeShader shader, int kernel, PropertyId id, GraphicsBuffer? buffer) =>
        Record((shader, kernel, id, buffer), static a => a.shader.SetBuffer(a.kernel, a.id, a.buffer));

    public void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY = 1, int groupsZ = 1) =>
        Record((shader, kernel, groupsX, groupsY, groupsZ), static a =>
        {
            if (ShaderBinder.BindKernel(a.shader, a.kernel))
                GraphicsDevice.Dispatch(a.groupsX, a.groupsY, a.groupsZ);
        });

    /// <summary>Dispatches as many groups as three words of the buffer say.</summary>
    public void DispatchIndirect(ComputeShader shader, int kernel, GraphicsBuffer arguments, int byteOffset = 0) =>
        Record((shader, kernel, arguments, byteOffset), static a =>
        {
            if (ShaderBinder.BindKernel(a.shader, a.kernel))
                GraphicsDevice.DispatchIndirect(a.arguments, a.byteOffset);
        });

    public void SetBufferData<T>(GraphicsBuffer buffer, ReadOnlySpan<T> values, int byteOffset = 0)
        where T : unmanaged =>
        Record(
            (buffer, copy: snapshots.Take(values), byteOffset),
            static a => a.buffer.Write(a.copy.Bytes, a.byteOffset));

    public void SetCounter(GraphicsBuffer buffer, uint value) =>
        Record((buffer, value), static a => a.buffer.SetCounter(a.value));

    public void CopyCounter(GraphicsBuffer source, GraphicsBuffer destination, int byteOffset) =>
        Record((source, destination, byteOffset), static a => a.source.CopyCounter(a.destination, a.byteOffset));

    /// <summary>Hands the callback, in a later frame, what the buffer holds at this point of the commands.</summary>
    public void RequestReadback(GraphicsBuffer? buffer, Action<Readback> callback) =>
        Record((buffer, callback), static a => Readback.Request(a.buffer, a.callback));
}
