namespace Vorn.Rendering.SRP.Modules;

/// <summary>One baked group of identical static meshes, drawn with a single instanced draw.</summary>
public sealed class GPUInstancing
{
    public static readonly int CullModeId = Shader.PropertyToID("_CullMode");
    public static readonly int InstancingPerDrawId = Shader.PropertyToID("InstancingPerDraw");

    // The positions of one group while its probes are sampled; groups are updated one after another.
    private static readonly List<Vector3> positions = [];

    // Each instance's lightmap scale and offset come from InstancingPerDraw, so the group's own is the identity.
    private static readonly Vector4 IdentityScaleOffset = new(1, 1, 0, 0);

    public Mesh? mesh;
    public Material? material;
    public Matrix4x4[] matrices = [];
    public int lightmapIndex = -1;
    public List<Vector4>? lightmapScaleOffset;
    public readonly MaterialPropertyBlock propertyBlock = new();
    public bool oddNegativeScaling;
    public GraphicsBuffer? computeBuffer;
    public bool isDirty = true;

    public void Clear()
    {
        isDirty = true;
        propertyBlock.Clear();
        lightmapScaleOffset = null;
        computeBuffer?.Release();
        computeBuffer = null;
    }

    public void TryUpdate(Lightmap[] lightmaps)
    {
        if (!isDirty)
            return;
        isDirty = false;
        UpdateBuffer();
        UpdateMaterialProperty(lightmaps);
    }

    public void DrawForwardPass(CommandBuffer cmd)
    {
        if (mesh == null || material == null || matrices.Length == 0)
            return;
        var pass = material.FindPass(ShaderPassName.Forward);
        if (pass < 0)
            pass = material.FindPass(ShaderPassName.Forward_Mid);
        if (pass < 0)
            pass = material.FindPass(ShaderPassName.Forward_Low);
        cmd.SetKeyword("LIGHTMAP_ON", lightmapIndex >= 0);
        if (computeBuffer != null)
            cmd.SetGlobalBuffer(InstancingPerDrawId, computeBuffer);
        // One matrix stands for the whole group, so a mirrored group turns its winding round itself.
        if (oddNegativeScaling)
            cmd.SetInvertCulling(true);
        cmd.DrawMeshInstanced(mesh, 0, material, pass, matrices, propertyBlock);
        if (oddNegativeScaling)
            cmd.SetInvertCulling(false);
    }

    private void UpdateBuffer()
    {
        if (computeBuffer != null || lightmapScaleOffset is not { Count: > 0 } offsets)
            return;
        computeBuffer = new GraphicsBuffer(1, 16 * offsets.Count, BufferKind.Constant);
        computeBuffer.SetData<Vector4>(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(offsets));
    }

    private void UpdateMaterialProperty(Lightmap[] lightmaps)
    {
        propertyBlock.Clear();
        var texture = lightmapIndex >= 0 && lightmapIndex < lightmaps.Length ? lightmaps[lightmapIndex].Color : null;
        if (texture != null)
            LightingProperties.SetLightmap(propertyBlock, texture, IdentityScaleOffset);
        if (oddNegativeScaling)
            propertyBlock.SetFloat(CullModeId, 1);
        positions.Clear();
        foreach (var matrix in matrices)
            positions.Add(matrix.GetPosition());
        LightProbeUtility.SampleLightProbe(positions, propertyBlock);
    }
}
