/*
 * Gives shader tests a material built from one expression and a way to read back what it draws.
 * Draw passes through Submit, which binds the pass, then the object, and issues three vertices,
 * and then reads the only pixel. The target is cleared at construction and by Clear, not by Draw,
 * so successive draws blend onto each other and a refused draw leaves the earlier colour.
 */
namespace Engine.Tests;

/// <summary>Draws a triangle over the whole of a one-pixel float target, straight through the bind step.</summary>
public abstract class ShaderFixture : GraphicsFixture
{
    /// <summary>
    /// Vertices 0, 1 and 2 land on (-1, -1), (-1, 3) and (3, -1), which encloses the whole clip
    /// square without a vertex buffer.
    /// </summary>
    protected const string Cover = """
        [vertex]
        void main()
        {
            gl_Position = ObjectToWorld() * vec4(gl_VertexID == 2 ? 3 : -1, gl_VertexID == 1 ? 3 : -1, 0, 1);
        }
        """;

    private readonly RenderTexture target = new(1, 1, 24, RenderTextureFormat.ARGBFloat);

    protected ShaderFixture() => Clear();

    /// <summary>A material whose every fragment is the value of an expression.</summary>
    protected static Material Showing(string expression, string declarations = "", string settings = "") =>
        new(Shader.Create($$"""
            shader Test
            {{settings}}
            {{Cover}}
            [fragment]
            {{declarations}}
            void main() { outColor = {{expression}}; }
            """));

    protected void Clear()
    {
        GraphicsDevice.SetTarget(target);
        GraphicsDevice.Clear(color: true, depth: true, Color.Clear);
    }

    protected Color Draw(
        Material material, MaterialPropertyBlock? block = null, int pass = 0, MaterialPropertyBlock? lighting = null)
    {
        Submit(material, block, pass, lighting);
        return PixelAt(target, 0, 0);
    }

    protected static void Submit(
        Material material, MaterialPropertyBlock? block, int pass = 0, MaterialPropertyBlock? lighting = null)
    {
        if (!ShaderBinder.BindPass(material, pass, block))
            return;
        ShaderBinder.BindObject(Matrix4x4.Identity, lighting);
        GraphicsDevice.DrawProcedural(MeshTopology.Triangles, 3);
    }

    protected static Texture2D Plain(Color color, int width = 1)
    {
        var texture = new Texture2D(width, 1);
        texture.SetPixels(Enumerable.Repeat(color, width).ToArray());
        texture.Apply();
        return texture;
    }
}
