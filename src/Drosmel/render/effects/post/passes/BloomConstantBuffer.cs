using System.Globalization;

namespace Vorn.Rendering.SRP;

/// <summary>The properties of the glow's passes: its parameters, the smaller level and its pyramid's levels.</summary>
public static class BloomConstantBuffer
{
    public const int MaxLevels = 8;

    public static readonly int bloomParams = Shader.PropertyToID("_Params");
    public static readonly int mainTexLowMip = Shader.PropertyToID("_MainTexLowMip");
    public static readonly int[] bloomMipUp = Levels("_BloomMipUp");
    public static readonly int[] bloomMipDown = Levels("_BloomMipDown");

    private static int[] Levels(string prefix) =>
        [.. Enumerable.Range(0, MaxLevels).Select(level => Shader.PropertyToID(prefix + Number(level)))];

    private static string Number(int level) => level.ToString(CultureInfo.InvariantCulture);
}
