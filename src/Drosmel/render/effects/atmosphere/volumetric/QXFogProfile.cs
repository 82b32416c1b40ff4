using Engine;
using Vorn.Rendering.SRP;

/// <summary>
/// How thick and what colour the volumetric fog is for the sun's height in the sky, and how it takes the light.
/// It writes the fog material's values each frame.
/// </summary>
public class QXFogProfile : DataAsset
{
    public Gradient FogGradientColor = new();
    public float FogDensity;
    [NonSerialized] public float fogDensity;
    public float FogFactorMultiplier = 1;
    public float MaxFogFactor = 1;

    /// <summary>Only its alpha is read: the share of <see cref="FogDensity"/> for the sun's height.</summary>
    public Gradient FogDensityGradient = new();

    public float FogLightAbsorption = 1;
    public float FogCloudShadowStrength = 1;
    [NonSerialized] public float fogScatterReduction = 1;

    public float FogScatterReduction => fogScatterReduction;

    public virtual void UpdateMaterialProperties(
        Material material, Camera? camera, bool global, Color FogColor, float FogStartDepth, float FogEndDepth)
    {
        var sun = VolumLightSys.Instance.sunObject;
        if (sun == null)
        {
            Log.Warning("sun == null", this);
            return;
        }

        fogDensity = FogDensity * sun.GetGradientColor(FogDensityGradient).A;
        var (start, end) = (FogStartDepth, FogEndDepth);
        if (start >= end)
            end = start + 5000;

        var tint = sun.GetGradientColor(FogGradientColor);
        material.SetColor(QXShaderIDs._QXFogColor,
            new Color(tint.R * FogColor.R, tint.G * FogColor.G, tint.B * FogColor.B, tint.A * FogColor.A));
        material.SetFloat(QXShaderIDs._QXFogStartDepth, start);
        material.SetFloat(QXShaderIDs._QXFogEndDepth, end);
        material.SetFloat(QXShaderIDs._QXFogLinearFogFactor, (end - start) * fogDensity * 0.1f / MathF.Max(0.0001f, end - start));
        material.SetFloat(QXShaderIDs._QXFogFactorMax, MaxFogFactor);
        material.SetFloat(QXShaderIDs._QXFogFactorMultiplier, FogFactorMultiplier);
        material.SetFloat(QXShaderIDs._QXFogLightAbsorption, FogLightAbsorption);
        material.SetFloat(QXShaderIDs._QXFogDensity, fogDensity);
        fogScatterReduction = Math.Clamp(1 - 0.25f * fogDensity, 0.15f, 1);
        material.SetFloat(QXShaderIDs._QXFogDensityScatter, fogScatterReduction);
        material.SetFloat(QXShaderIDs._QXFogCloudShadowStrength, FogCloudShadowStrength);
    }
}
