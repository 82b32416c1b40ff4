namespace Vorn.Rendering.SRP.Modules;

/// <summary>One baked group of identical static meshes, drawn with a single instanced draw.</summary>
public sealed class GPUInstancing
{
    public static readonly int CullModeId = Shader.PropertyToID("_CullMode");
    public static readonly int InstancingPerDrawId = Shader.PropertyToID("InstancingPerDraw");
    private static readonly int LightmapId = Shader.PropertyToID("_Lightmap");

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
        cmd.DrawMeshInstanced(mesh, 0, material, pass, matrices, propertyBlock);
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
        var texture = lightmapIndex >= 0 && lightmapIndex < lightmaps.Length ? lightmaps[lightmapIndex].Color : null;
        if (texture != null)
            propertyBlock.SetTexture(LightmapId, texture);
        if (oddNegativeScaling)
            propertyBlock.SetFloat(CullModeId, 1);
    }
}
