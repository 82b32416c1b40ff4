using System.Runtime.InteropServices;

namespace Engine;

public sealed partial class RenderContext
{
    private static readonly DrawingSettings casterDrawing = new(new ShaderTagId("ShadowCaster"))
    {
        Sorting = SortingCriteria.FewStateChanges,
        PerObjectData = PerObjectData.None,
    };

    private readonly DrawQueue queue = new();

    /// <summary>Finds what is visible, and tells the components beside the renderers that it finds.</summary>
    public CullingResults Cull(in CullingParameters parameters) => CullingResults.Cull(parameters);

    /// <summary>Draws into the bound target, with the view and projection that were last set.</summary>
    public void DrawRenderers(CullingResults visible, in DrawingSettings drawing, in FilteringSettings filter) =>
        queue.Run(visible, visible.VisibleRenderers, drawing, filter);

    /// <summary>
    /// Draws the "ShadowCaster" passes of the light's casters that fall within the split. The caller sets the target,
    /// the viewport and the split's matrices.
    /// </summary>
    public void DrawShadows(CullingResults visible, int light, in ShadowSplit split, bool testRenderingLayers = false)
    {
        var volume = PlaneSet.Of(split.Projection * split.View);
        using var casters = ScratchList<VisibleRenderer>.Rent();
        foreach (ref readonly var caster in visible.GetShadowCasters(light))
        {
            if (volume.Intersects(caster.Bounds))
                casters.List.Add(caster);
        }
        if (casters.List.Count == 0)
            return;

        var mask = testRenderingLayers ? visible.VisibleLights[light].Light.RenderingLayerMask : uint.MaxValue;
        var filter = new FilteringSettings(RenderQueueRange.All, RenderingLayerMask: mask);
        queue.Run(visible, CollectionsMarshal.AsSpan(casters.List), casterDrawing, filter);
    }

    /// <summary>Draws the camera's sky, if it has one, wherever the bound target's depth is still clear.</summary>
    public void DrawSkybox(Camera camera)
    {
        var material = Skybox.MaterialFor(camera);
        if (material != null)
            Drawing.DrawMesh(Primitives.Quad, 0, Matrix4x4.Identity, new Surface(material, pass: null, block: null));
    }
}
