/*
 * Records compute work without running it. A recording method appends its kind and then its
 * arguments to the flat rows in RecordedCommands, and RunNext takes them out again in the same
 * order, so a change to the arguments here needs the same change in the matching case there. Spans
 * are copied into snapshots first, as a span cannot be kept past the call. The two private methods
 * belong to replay: they bind the kernel, then dispatch.
 */
namespace Engine;

// Kernels and buffers. Values stay with their shader; textures and buffers are bound to one kernel.
public sealed partial class CommandBuffer
{
    public void SetComputeFloat(ComputeShader shader, PropertyId id, float value) =>
        Add(CommandKind.SetComputeFloat).Object(shader).Value(id).Value(value);

    public void SetComputeInt(ComputeShader shader, PropertyId id, int value) =>
        Add(CommandKind.SetComputeInt).Object(shader).Value(id).Value(value);

    public void SetComputeVector(ComputeShader shader, PropertyId id, Vector4 value) =>
        Add(CommandKind.SetComputeVector).Object(shader).Value(id).Value(value);

    public void SetComputeMatrix(ComputeShader shader, PropertyId id, in Matrix4x4 value) =>
        Add(CommandKind.SetComputeMatrix).Object(shader).Value(id).Value(value);

    public void SetComputeVectorArray(ComputeShader shader, PropertyId id, ReadOnlySpan<Vector4> values) =>
        Add(CommandKind.SetComputeVectorArray).Object(shader).Value(id).Copy(snapshots.Take(values));

    /// <summary>
    /// The target is recorded rather than its texture. RunNext calls Find only on reaching this
    /// command, after a GetTemporary recorded earlier has run.
    /// </summary>
    public void SetComputeTexture(
        ComputeShader shader, int kernel, PropertyId id, RenderTargetId texture, int mip = 0) =>
        Add(CommandKind.SetComputeTexture).Object(shader).Value(kernel).Value(id).Target(texture).Value(mip);

    /// <summary>
    /// A null buffer still takes its slot in the row of references, which keeps the reads of later
    /// commands aligned.
    /// </summary>
    public void SetComputeBuffer(ComputeShader shader, int kernel, PropertyId id, GraphicsBuffer? buffer) =>
        Add(CommandKind.SetComputeBuffer).Object(shader).Value(kernel).Value(id).Object(buffer);

    /// <summary>
    /// Takes five words, for the kind, the kernel and three counts, and one reference for the
    /// shader.
    /// </summary>
    public void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY = 1, int groupsZ = 1) =>
        Add(CommandKind.Dispatch).Object(shader).Value(kernel).Value(groupsX).Value(groupsY).Value(groupsZ);

    /// <summary>Dispatches as many groups as three words of the buffer say.</summary>
    public void DispatchIndirect(ComputeShader shader, int kernel, GraphicsBuffer arguments, int byteOffset = 0) =>
        Add(CommandKind.DispatchIndirect).Object(shader).Value(kernel).Object(arguments).Value(byteOffset);

    /// <summary>
    /// T is not recorded: replay reads the snapshot back as bytes, whatever the type of the values
    /// was.
    /// </summary>
    public void SetBufferData<T>(GraphicsBuffer buffer, ReadOnlySpan<T> values, int byteOffset = 0)
        where T : unmanaged =>
        Add(CommandKind.SetBufferData).Object(buffer).Copy(snapshots.Take(values)).Value(byteOffset);

    public void SetCounter(GraphicsBuffer buffer, uint value) =>
        Add(CommandKind.SetCounter).Object(buffer).Value(value);

    public void CopyCounter(GraphicsBuffer source, GraphicsBuffer destination, int byteOffset) =>
        Add(CommandKind.CopyCounter).Object(source).Object(destination).Value(byteOffset);

    /// <summary>Hands the callback, in a later frame, what the buffer holds at this point of the commands.</summary>
    public void RequestReadback(GraphicsBuffer? buffer, Action<Readback> callback) =>
        Add(CommandKind.RequestReadback).Object(buffer).Object(callback);

    private static void RunDispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ)
    {
        // A kernel that does not bind skips its dispatch, and replay goes on with the next
        // command.
        if (ShaderBinder.BindKernel(shader, kernel))
            GraphicsDevice.Dispatch(groupsX, groupsY, groupsZ);
    }

    private static void RunDispatchIndirect(ComputeShader shader, int kernel, GraphicsBuffer? arguments, int byteOffset)
    {
        if (ShaderBinder.BindKernel(shader, kernel))
            GraphicsDevice.DispatchIndirect(arguments, byteOffset);
    }
}
