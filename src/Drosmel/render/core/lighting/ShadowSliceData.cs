using Engine;

namespace Vorn.Rendering.SRP;

/// <summary>One cascade's part of the shadow atlas: how it is drawn, where it lies, and how receivers find it.</summary>
public sealed class ShadowSliceData
{
    public Matrix4x4 viewMatrix = Matrix4x4.Identity;
    public Matrix4x4 projectionMatrix = Matrix4x4.Identity;
    public Matrix4x4 shadowTransform = Matrix4x4.Identity;
    public int offsetX;
    public int offsetY;
    public int resolution = 1024;
}
