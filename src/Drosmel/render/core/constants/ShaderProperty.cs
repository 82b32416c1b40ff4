using Engine;

/// <summary>The ids of the material properties by which actors fade and blink, each looked up once.</summary>
public static class ShaderProperty
{
    private static int? srcBlend;
    private static int? dstBlend;
    private static int? mainColor;
    private static int? rimIntensity;
    private static int? rimFresnel;

    public static int SrcBlend => srcBlend ??= Shader.PropertyToID("_SrcBlend");

    public static int DstBlend => dstBlend ??= Shader.PropertyToID("_DstBlend");

    public static int MainColor => mainColor ??= Shader.PropertyToID("_MainColor");

    public static int RimIntensity => rimIntensity ??= Shader.PropertyToID("_RimIntensity");

    public static int RimFresnel => rimFresnel ??= Shader.PropertyToID("_RimFresnel");
}
