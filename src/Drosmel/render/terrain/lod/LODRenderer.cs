namespace Vorn.Rendering.SRP.LOD;

/// <summary>
/// One renderer under level-of-detail control. It swaps the filter's mesh together with the level's lightmap
/// placement, and hides the renderer by clearing its drawn layer bits, so that it can still cast shadows and reflect.
/// </summary>
public sealed class LODRenderer
{
    /// <summary>The layer bits cleared when hidden: the plain and mid draws at every quality.</summary>
    public static readonly uint defaultVisibleMask = (uint)(RenderingLayerMask.Default | RenderingLayerMask.DefaultMidLod
        | RenderingLayerMask.DefaultLimitInPQ | RenderingLayerMask.DefaultLimitInGQ | RenderingLayerMask.DefaultLimitInNQ);

    public int index;
    public MeshFilter? filter;
    public MeshRenderer? renderer;
    public uint originalLayerMask;
    public Mesh? originalMesh;
    public SceneLightMapInfo sceneLightMapInfos;

    private bool active = true;
    private int lodLevel;

    public bool IsInValid() => filter == null || renderer == null || originalMesh == null;

    public Mesh? GetSharedMesh() => filter != null ? filter.SharedMesh : null;

    public int GetLodLevel() => lodLevel;

    public bool IsActive() => active;

    /// <summary>Whether the renderer is kept out of every pass, shadows included.</summary>
    public bool IsForcedOff() => renderer != null && renderer.ForceRenderingOff;

    public void SetSharedMesh(Mesh? mesh, int lodLevel, int lightMpaIndexOffset)
    {
        if (filter!.SharedMesh != mesh)
        {
            filter.SharedMesh = mesh;
            var infos = sceneLightMapInfos.lightMapInfos;
            if (infos != null && lodLevel < infos.Length)
            {
                var info = infos[lodLevel];
                renderer!.LightmapIndex = lightMpaIndexOffset + info.lightMapIndex;
                renderer.LightmapScaleOffset = info.lightmapScaleOffset;
            }
        }
        this.lodLevel = lodLevel;
    }

    /// <summary>
    /// Shows the renderer with its gathered mask, or hides it from the drawn passes; with force it leaves every pass. A
    /// hidden renderer takes a change of force too, so that it joins or leaves the shadow pass as asked.
    /// </summary>
    public void SetActive(bool active, bool isForceUpdateRendering)
    {
        if (active == this.active)
        {
            if (!active)
                renderer!.ForceRenderingOff = isForceUpdateRendering;
            return;
        }

        this.active = active;
        if (active)
        {
            renderer!.RenderingLayerMask = originalLayerMask;
            renderer.ForceRenderingOff = false;
            return;
        }

        renderer!.RenderingLayerMask &= ~defaultVisibleMask;
        if (isForceUpdateRendering)
            renderer.ForceRenderingOff = true;
    }

    /// <summary>Shows the renderer, and puts back the mask it was gathered with even when it was shown.</summary>
    public void Revert()
    {
        SetActive(true, false);
        renderer!.RenderingLayerMask = originalLayerMask;
    }
}
