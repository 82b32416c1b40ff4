/// <summary>
/// The table that lets many material effects share one shader keyword, "ENABLE_POST_EFFECT": each effect is a bit
/// mask in the integer property "_PostEffectType", looked up by the effect's name.
/// </summary>
public sealed class OptimizeShaderKeywordAsset : DataAsset
{
    public const string PostEffectKeyword = "ENABLE_POST_EFFECT";

    private static readonly int postEffectTypeId = Shader.PropertyToID("_PostEffectType");

    public Keyword[] keywords = [];

    private readonly Dictionary<string, int> key2IndexMap = [];
    private readonly Dictionary<int, string> index2Keymap = [];

    /// <summary>The asset that is loaded and enabled, if any.</summary>
    public static OptimizeShaderKeywordAsset? Instance { get; private set; }

    public static void EnableKeyword(Material? material, string key, bool isSingle)
    {
        var table = Instance;
        if (table == null)
            return;
        if (table.key2IndexMap.TryGetValue(key, out var mask))
            EnableKeyword(material, mask, isSingle);
        else
            Log.Error($"EnableKeyword Fail! Not Exist Key:{key}");
    }

    /// <summary>Switches the shared keyword on and sets the bits, alone or beside those already set.</summary>
    public static void EnableKeyword(Material? material, int mask, bool isSingle)
    {
        if (material == null)
            return;

        material.EnableKeyword(PostEffectKeyword);
        if (material.HasProperty(postEffectTypeId))
            material.SetInt(postEffectTypeId, isSingle ? mask : mask | material.GetInt(postEffectTypeId));
    }

    public static void DisableKeyword(Material? material, string key)
    {
        var table = Instance;
        if (table == null)
            return;
        if (table.key2IndexMap.TryGetValue(key, out var mask))
            DisableKeyword(material, mask);
        else
            Log.Error($"DisableKeyword Fail! Not Exist Key:{key}");
    }

    /// <summary>
    /// Switches the shared keyword off when no other bit is left. The bits themselves stay as they are, so a later
    /// enable that is not single adds to them.
    /// </summary>
    public static void DisableKeyword(Material? material, int mask)
    {
        if (material == null || !material.HasProperty(postEffectTypeId))
            return;
        if ((material.GetInt(postEffectTypeId) & ~mask) <= 0)
            material.DisableKeyword(PostEffectKeyword);
    }

    public string GetKeyword(int mask) => index2Keymap.GetValueOrDefault(mask, "");

    public int GetKeywordMask(string key) => key2IndexMap.GetValueOrDefault(key);

    protected override void OnEnable()
    {
        Instance = this;
        key2IndexMap.Clear();
        index2Keymap.Clear();
        foreach (var keyword in keywords)
        {
            // A damaged asset reads back with holes.
            if (keyword?.key == null)
                continue;
            key2IndexMap[keyword.key] = keyword.mask;
            index2Keymap[keyword.mask] = keyword.key;
        }
    }

    protected override void OnDisable()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>One effect: its bits in "_PostEffectType" and its name.</summary>
    public sealed class Keyword
    {
        public int mask;
        public string key = "";
    }
}
