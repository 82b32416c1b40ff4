/*
 * Wraps the integer id of a shader property so that it can be compared, hashed and turned into a
 * RenderTargetId, with −1 set aside for the camera's target.
 */
namespace Vorn.Rendering.SRP;

/// <summary>A temporary target named by a shader property, or the camera's own target.</summary>
public struct RenderTargetHandle : IEquatable<RenderTargetHandle>
{
    /// <summary>
    /// A default handle has id 0 and so does not equal this one; assign CameraTarget explicitly to
    /// mean the camera.
    /// </summary>
    public static readonly RenderTargetHandle CameraTarget = new() { id = -1 };

    public int id { get; set; }

    public static bool operator ==(RenderTargetHandle left, RenderTargetHandle right) => left.id == right.id;

    public static bool operator !=(RenderTargetHandle left, RenderTargetHandle right) => left.id != right.id;

    public void Init(string shaderProperty) => id = Shader.PropertyToID(shaderProperty);

    public readonly RenderTargetId Identifier() => id == -1 ? RenderTargetId.CameraTarget : id;

    public readonly bool Equals(RenderTargetHandle other) => id == other.id;

    public override readonly bool Equals(object? obj) => obj is RenderTargetHandle other && Equals(other);

    public override readonly int GetHashCode() => id;
}
