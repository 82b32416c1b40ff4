namespace Engine.UI;

/// <summary>Turns the generator's quads into vertices: top-left, top-right, bottom-right, bottom-left.</summary>
public static class GlyphVertices
{
    public static void GetVertices(this in GlyphQuad quad, Span<UIVertex> corners, float unitsPerPixel)
    {
        var (at, uv, color) = (quad.Position, quad.Uv, quad.Color);
        corners[0] = Corner(at.XMin, at.YMax, uv.XMin, uv.YMax);
        corners[1] = Corner(at.XMax, at.YMax, uv.XMax, uv.YMax);
        corners[2] = Corner(at.XMax, at.YMin, uv.XMax, uv.YMin);
        corners[3] = Corner(at.XMin, at.YMin, uv.XMin, uv.YMin);

        // A third coordinate of 1 tells the shader that the texture holds glyph coverage.
        UIVertex Corner(float x, float y, float u, float v) =>
            new(new Vector3(x, y, 0) * unitsPerPixel, color, default) { Uv0 = new Vector4(u, v, 1, 0) };
    }

    public static void AddGlyph(this MeshBuilder mesh, in GlyphQuad quad, float unitsPerPixel)
    {
        Span<UIVertex> corners = stackalloc UIVertex[4];
        quad.GetVertices(corners, unitsPerPixel);
        mesh.AddQuad(corners);
    }
}
