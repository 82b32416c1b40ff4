namespace Engine.UI;

/// <summary>A vertex of a graphic, in its object's local space. All of it reaches the shader.</summary>
public struct UIVertex(Vector3 position, Color32 color, Vector4 uv0)
{
    public Vector3 Position = position;
    public Vector3 Normal = Vector3.Back;
    public Vector4 Tangent = new(1, 0, 0, -1);

    /// <summary>In sRGB.</summary>
    public Color32 Color = color;

    public Vector4 Uv0 = uv0;
    public Vector4 Uv1;
    public Vector4 Uv2;
    public Vector4 Uv3;
}
