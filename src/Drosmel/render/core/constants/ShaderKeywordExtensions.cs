using Drosmel;

/// <summary>Names the framework's first keyword bits, once the first scene has loaded.</summary>
public static class ShaderKeywordExtensions
{
    private static bool isInitialized;

    public static void Initialize()
    {
        if (isInitialized)
            return;

        isInitialized = true;
        ShaderKeywords.SetKeywordName(0, "ENABLE_MAIN_COLOR");
        ShaderKeywords.SetKeywordName(1, "ENABLE_TINT_COLOR");
        ShaderKeywords.SetKeywordName(2, "ENABLE_RIM");
    }
}
