using Engine;

/// <summary>A fog profile with light shafts: rays of the sun that the fog shows where nothing blocks them.</summary>
public sealed class QXFullScreenFogProfile : QXFogProfile
{
    // Scenes render in linear colour, where shafts need a third of the brightness that gamma space would.
    private const float LinearBrightness = 0.33f;

    public float FogHeight;
    public int SunShaftSampleCount;
    public float SunShaftSpread = 0.65f;
    public float SunShaftBrightness = 0.075f;
    public float SunShaftStepMultiplier = 21;
    public float SunShaftDecay = 0.97f;
    public float SunShaftDither = 0.4f;
    public Color SunShaftTintColor = Color.White;

    public override void UpdateMaterialProperties(
        Material material, Camera? camera, bool global, Color FogColor, float FogStartDepth, float FogEndDepth)
    {
        base.UpdateMaterialProperties(material, camera, global, FogColor, FogStartDepth, FogEndDepth);
        material.SetVector(QXShaderIDs._QXFogSunShaftsParam1, ShaftParameters());
        material.SetVector(QXShaderIDs._QXFogSunShaftsParam2,
            new Vector4(SunShaftStepMultiplier, SunShaftDecay, SunShaftDither, 0));
        var tint = SunShaftTintColor;
        material.SetVector(QXShaderIDs._QXFogSunShaftsTintColor, new Vector4(tint.R * tint.A, tint.G * tint.A, tint.B * tint.A, tint.A));
    }

    /// <summary>Spread per sample, samples, brightness, one over the samples; no samples make no shafts, not a division by zero.</summary>
    public Vector4 ShaftParameters()
    {
        var n = (float)SunShaftSampleCount;
        return n > 0
            ? new Vector4(SunShaftSpread / n, n, SunShaftBrightness * LinearBrightness, 1 / n)
            : new Vector4(0, 0, SunShaftBrightness * LinearBrightness, 0);
    }
}
