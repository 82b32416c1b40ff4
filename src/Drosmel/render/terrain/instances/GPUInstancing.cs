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

    // Each instance's bounding sphere, and the matrices of those that the camera sees, kept between frames.
    private (Vector3 Center, float Radius)[] spheres = [];
    private Matrix4x4[] visible = [];

    public void Clear()
    {
        isDirty = true;
        propertyBlock.Clear();
        lightmapScaleOffset = null;
        computeBuffer?.Release();
        computeBuffer = null;
        spheres = [];
    }

    public void TryUpdate(Lightmap[] lightmaps)
    {
        if (!isDirty)
            return;
        isDirty = false;
        UpdateBuffer();
        UpdateMaterialProperty(lightmaps);
    }

    /// <summary>Draws the instances that lie within the planes; most of a group strewn far and wide is out of sight.</summary>
    public void DrawForwardPass(CommandBuffer cmd, ReadOnlySpan<Plane> planes)
    {
        if (mesh == null || material == null || matrices.Length == 0)
            return;
        var drawn = Visible(mesh, planes);
        if (drawn.IsEmpty)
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
        cmd.DrawMeshInstanced(mesh, 0, material, pass, drawn, propertyBlock);
        if (oddNegativeScaling)
            cmd.SetInvertCulling(false);
    }

    // The per-instance lightmap data is read by instance index, so a group that has it is drawn whole.
    private ReadOnlySpan<Matrix4x4> Visible(Mesh shape, ReadOnlySpan<Plane> planes)
    {
        if (computeBuffer != null)
            return matrices;
        if (spheres.Length != matrices.Length)
            MeasureSpheres(shape.Bounds);

        var count = 0;
        for (var i = 0; i < matrices.Length; i++)
        {
            if (Frustum.Intersects(planes, spheres[i].Center, spheres[i].Radius))
                visible[count++] = matrices[i];
        }
        return visible.AsSpan(0, count);
    }

    private void MeasureSpheres(Bounds bounds)
    {
        (spheres, visible) = (new (Vector3, float)[matrices.Length], new Matrix4x4[matrices.Length]);
        for (var i = 0; i < matrices.Length; i++)
        {
            var scale = matrices[i].LossyScale;
            var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            spheres[i] = (matrices[i].MultiplyPoint3x4(bounds.Center), bounds.Extents.Magnitude * largest);
        }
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
