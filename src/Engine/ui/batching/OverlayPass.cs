/*
 * Canvases come from Canvas.GetDrawn with the lowest sorting order first, and their batches are
 * drawn in list order straight to the camera target. The view is set once for all of them, so each
 * canvas differs only by its surface's matrix.
 */
namespace Engine;

/// <summary>Draws the overlay canvases over what the cameras have left on the screen.</summary>
internal static class OverlayPass
{
    /// <summary>
    /// With no depth test or write, draw order alone decides what covers what.
    /// </summary>
    private static readonly DepthState noDepth = new(Write: false, CompareFunction.Always);

    public static void Draw()
    {
        using var canvases = ScratchList<Canvas>.Rent();
        Canvas.GetDrawn(canvases.List);
        // Dropping canvases without a surface here is what lets the loop below use Surface without
        // a null check.
        canvases.List.RemoveAll(static canvas => !canvas.IsOverlay || canvas.Surface == null);
        if (canvases.List.Count == 0)
            return;

        BeginScreen();
        foreach (var canvas in canvases.List)
        {
            foreach (var batch in canvas.Surface!.Batches)
                DrawBatch(batch, canvas.Surface.ObjectToWorld);
        }
    }

    private static void BeginScreen()
    {
        const float Depth = RectTransforms.OverlayDepth;
        var (width, height) = (Screen.Width, Screen.Height);
        RenderTargets.Bind(RenderTargetId.CameraTarget, RenderTargetId.None);

        // For the sake of the stencil, which goes with it.
        RenderTargets.Clear(ClearFlags.Depth, Color.Black);
        // One unit is one pixel, from the bottom left: at width 1920, x = 960 lands at clip 0.
        ShaderBinder.SetViewProjection(Matrix4x4.Identity, Matrix4x4.Ortho(0, width, 0, height, -Depth, Depth));
        // The float 1f matters, as integer 1 / width would be 0 for widths above 1.
        Shader.Globals.SetVector(ShaderIds.ScreenParams, new(width, height, 1 + 1f / width, 1 + 1f / height));
    }

    private static void DrawBatch(CanvasBatch batch, in Matrix4x4 toWorld)
    {
        var material = batch.Key.Material;
        for (var pass = 0; material != null && pass < material.PassCount; pass++)
        {
            // A pass that does not bind is skipped alone; later passes are still tried.
            if (!ShaderBinder.BindPass(material, pass, batch.Block, depth: noDepth))
                continue;
            Drawing.BindObject(toWorld);
            GraphicsDevice.DrawMesh(batch.Mesh, 0);
        }
    }
}
