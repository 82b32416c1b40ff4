using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Draws one texture over another.</summary>
internal static class Blitter
{
    private const int ColorPass = 0;
    private const int DepthPass = 1;

    // Only the source changes from one blit to the next; the identity matrices stay in the block.
    private static readonly MaterialPropertyBlock block = CreateBlock();

    private static Mesh? quad;
    private static Material? copier;

    private static Mesh Quad => quad != null ? quad : quad = CreateQuad();

    private static Material Copier => copier != null
        ? copier
        : copier = new Material(Shader.Find("Hidden/Blit")) { HideFlags = HideFlags.HideAndDontSave };

    // Kept whole: inlined into the small method that replays it, it would use up the budget for inlining that the
    // many small steps of its draw need, and each blit would then call them one by one.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Blit(RenderTargetId from, RenderTargetId to, Material? material, int? pass)
    {
        var source = from.Find();
        if (to != RenderTargetId.CurrentActive)
            RenderTargets.Bind(to, RenderTargetId.None);

        var destination = GraphicsDevice.ColorTarget;
        if (destination == null)
            return;

        if (material == null)
        {
            if (source != null && source != destination)
                Draw(source, Copier, destination.IsDepth ? DepthPass : ColorPass);
        }
        else if (source == destination)
        {
            DrawFromCopy(destination, material, pass);
        }
        else
        {
            Draw(source != null ? source : DefaultTextures.Black, material, pass);
        }
    }

    public static void Copy(Texture? source, Texture? destination)
    {
        if (source != null && destination != null && source != destination)
            Texture.Copy(source, destination);
    }

    // What a shader reads from the texture that it draws into is undefined.
    private static void DrawFromCopy(RenderTexture source, Material material, int? pass)
    {
        var copy = RenderTexture.GetTemporary(source.Descriptor);
        (copy.FilterMode, copy.WrapMode) = (source.FilterMode, source.WrapMode);
        Texture.Copy(source, copy);
        Draw(copy, material, pass);
        RenderTexture.ReleaseTemporary(copy);
    }

    private static void Draw(Texture source, Material material, int? pass)
    {
        block.SetTexture(ShaderIds.MainTex, source);

        var inverted = Drawing.InvertCulling;
        Drawing.InvertCulling = false;
        Drawing.DrawMesh(Quad, 0, Matrix4x4.Identity, new Surface(material, pass, block));
        Drawing.InvertCulling = inverted;
    }

    private static MaterialPropertyBlock CreateBlock()
    {
        var made = new MaterialPropertyBlock();
        made.SetMatrix(ShaderIds.View, Matrix4x4.Identity);
        made.SetMatrix(ShaderIds.Projection, Matrix4x4.Identity);
        made.SetMatrix(ShaderIds.ViewProjection, Matrix4x4.Identity);
        return made;
    }

    private static Mesh CreateQuad()
    {
        var mesh = new Mesh { Name = "Blit", HideFlags = HideFlags.HideAndDontSave };
        mesh.SetVertices([new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)]);
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        return mesh;
    }
}
