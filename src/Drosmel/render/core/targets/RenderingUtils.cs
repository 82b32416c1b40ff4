namespace Vorn.Rendering.SRP;

/// <summary>Owns the quad that full-screen passes draw, whose corners are already in clip space.</summary>
public static class RenderingUtils
{
    private static Mesh? s_FullscreenMesh;

    public static Mesh fullscreenMesh => s_FullscreenMesh != null ? s_FullscreenMesh : s_FullscreenMesh = CreateQuad();

    private static Mesh CreateQuad()
    {
        var mesh = new Mesh { Name = "Fullscreen Quad", HideFlags = HideFlags.HideAndDontSave };
        mesh.SetVertices([new(-1, -1, 0), new(-1, 1, 0), new(1, -1, 0), new(1, 1, 0)]);
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 0), new(1, 1)];
        mesh.SetIndices([0, 1, 2, 2, 1, 3]);
        return mesh;
    }
}
