namespace Engine;

/// <summary>
/// Writes lighting into a block under the names that shaders read, for renderers and for draws without one.
/// </summary>
public static class LightingProperties
{
    public const int LightsPerObject = 8;

    private static readonly ReflectionIds[] reflectionIds = [new(0), new(1)];

    // Blocks copy what they are given, so one scratch array serves every call.
    private static Vector4[] packedProbes = [];

    /// <summary>Sets the numbers of the lights that fall on the object; those beyond the eighth are dropped.</summary>
    public static void SetLights(MaterialPropertyBlock block, ReadOnlySpan<int> indices, bool receivesShadows = true)
    {
        var count = Math.Min(indices.Length, LightsPerObject);
        Span<Vector4> packed = [Vector4.Zero, Vector4.Zero];
        for (var i = 0; i < count; i++)
            packed[i / 4][i % 4] = indices[i];
        block.SetVector(ShaderIds.LightData, new Vector4(receivesShadows ? 0 : 1, count, 1, 0));
        block.SetVectorArray(ShaderIds.LightIndices, packed);
    }

    public static void SetProbe(MaterialPropertyBlock block, in SphericalHarmonics light)
    {
        Span<Vector4> packed = stackalloc Vector4[SphericalHarmonics.PackedLength];
        light.Pack(packed);
        block.SetVectorArray(ShaderIds.ProbeCoefficients, packed);
    }

    /// <summary>
    /// Gives each instance of an instanced draw its own probe light, in the order of its matrices; a shader reads it
    /// in place of the object's.
    /// </summary>
    public static void SetInstanceProbes(MaterialPropertyBlock block, ReadOnlySpan<SphericalHarmonics> lights)
    {
        var length = lights.Length * SphericalHarmonics.PackedLength;
        if (packedProbes.Length < length)
            packedProbes = new Vector4[length];
        for (var i = 0; i < lights.Length; i++)
            lights[i].Pack(packedProbes.AsSpan(i * SphericalHarmonics.PackedLength, SphericalHarmonics.PackedLength));
        block.SetVectorArray(ShaderIds.InstanceProbeCoefficients, packedProbes.AsSpan(0, length));
        block.SetFloat(ShaderIds.InstanceProbesOn, lights.IsEmpty ? 0 : 1);
    }

    public static void SetLightmap(MaterialPropertyBlock block, Texture? lightmap, Vector4 scaleOffset)
    {
        block.SetTexture(ShaderIds.Lightmap, lightmap);
        block.SetVector(ShaderIds.LightmapScaleOffset, scaleOffset);
        block.SetVector(ShaderIds.LightmapDecode, new Vector4(1, 1, 0, 0));
    }

    /// <summary>Fills slot 0 or 1. The weight of slot 0 is its share in the blend of the two.</summary>
    public static void SetReflection(MaterialPropertyBlock block, int slot, ReflectionProbe probe, float weight) =>
        reflectionIds[slot].Set(
            block, probe.Texture, probe.DecodeValues, probe.Bounds, probe.Transform.Position, weight);

    /// <summary>Fills a slot with the scene's own reflection.</summary>
    internal static void SetDefaultReflection(MaterialPropertyBlock block, int slot = 0)
    {
        var decode = ReflectionProbe.DecodeValuesFor(SceneLighting.ReflectionIntensity);
        reflectionIds[slot].Set(block, SceneLighting.DefaultReflection, decode, box: default, Vector3.Zero, weight: 1);
    }

    private sealed class ReflectionIds(int slot)
    {
        private readonly int textureId = slot == 0 ? ShaderIds.ReflectionProbe0 : ShaderIds.ReflectionProbe1;
        private readonly int decodeId = slot == 0 ? ShaderIds.ReflectionDecode0 : ShaderIds.ReflectionDecode1;
        private readonly int minId = slot == 0 ? ShaderIds.ReflectionBoxMin0 : ShaderIds.ReflectionBoxMin1;
        private readonly int maxId = slot == 0 ? ShaderIds.ReflectionBoxMax0 : ShaderIds.ReflectionBoxMax1;
        private readonly int positionId = slot == 0 ? ShaderIds.ReflectionPosition0 : ShaderIds.ReflectionPosition1;

        public void Set(
            MaterialPropertyBlock block, Texture? texture, Vector4 decode, Bounds box, Vector3 position, float weight)
        {
            block.SetTexture(textureId, texture);
            block.SetVector(decodeId, decode);
            block.SetVector(minId, new Vector4(box.Min, slot == 0 ? weight : 0));
            block.SetVector(maxId, box.Max);
            block.SetVector(positionId, position);
        }
    }
}
