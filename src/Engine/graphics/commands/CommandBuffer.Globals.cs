/*
 * Records changes to the state that shaders share, for RunNext to apply through Shader and
 * Shader.Globals. A change takes effect at its place among the commands, so draws recorded before
 * it run with the earlier value. Nothing here restores a value afterwards: it outlasts the buffer
 * that set it until something sets it again.
 */
namespace Engine;

// The values that every shader and kernel sees.
public sealed partial class CommandBuffer
{
    /// <summary>
    /// The bool fills a whole word, since WordsOf rounds up: (1 + 3) / 4 = 1.
    /// </summary>
    public void SetKeyword(string keyword, bool enabled) =>
        Add(CommandKind.SetKeyword).Object(keyword).Value(enabled);

    public void SetGlobalFloat(PropertyId id, float value) => Add(CommandKind.SetGlobalFloat).Value(id).Value(value);

    public void SetGlobalInt(PropertyId id, int value) => Add(CommandKind.SetGlobalInt).Value(id).Value(value);

    public void SetGlobalVector(PropertyId id, Vector4 value) =>
        Add(CommandKind.SetGlobalVector).Value(id).Value(value);

    public void SetGlobalColor(PropertyId id, Color value) => Add(CommandKind.SetGlobalColor).Value(id).Value(value);

    public void SetGlobalMatrix(PropertyId id, in Matrix4x4 value) =>
        Add(CommandKind.SetGlobalMatrix).Value(id).Value(value);

    /// <summary>
    /// The copy is recorded as one reference to its array and two words, its start and length.
    /// </summary>
    public void SetGlobalFloatArray(PropertyId id, ReadOnlySpan<float> values) =>
        Add(CommandKind.SetGlobalFloatArray).Value(id).Copy(snapshots.Take(values));

    public void SetGlobalVectorArray(PropertyId id, ReadOnlySpan<Vector4> values) =>
        Add(CommandKind.SetGlobalVectorArray).Value(id).Copy(snapshots.Take(values));

    public void SetGlobalMatrixArray(PropertyId id, ReadOnlySpan<Matrix4x4> values) =>
        Add(CommandKind.SetGlobalMatrixArray).Value(id).Copy(snapshots.Take(values));

    public void SetGlobalTexture(PropertyId id, RenderTargetId texture) =>
        Add(CommandKind.SetGlobalTexture).Value(id).Target(texture);

    /// <summary>Binds a storage buffer or a constant buffer.</summary>
    public void SetGlobalBuffer(PropertyId id, GraphicsBuffer? buffer) =>
        Add(CommandKind.SetGlobalBuffer).Value(id).Object(buffer);
}
