/// <summary>What scripts ask for source assets when they run in an editor. The player has none to give.</summary>
public static class EditorResourceMgr
{
    /// <summary>
    /// True for every pair, null included, so it does not promise that LoadGameObject or LoadObject
    /// returns anything but null.
    /// </summary>
    public static bool IsExistsAsset(string? bundle, string? asset) => true;

    public static GameObject? LoadGameObject(string? bundle, string? asset) => null;

    public static EngineObject? LoadObject(string? bundle, string? asset, Type? type) => null;

    public static bool LoadLevelSync(string? bundle, string? asset, SceneLoadMode loadMode) => false;

    /// <summary>
    /// Null rather than a finished Operation, so a caller gets nothing to wait on.
    /// </summary>
    public static Operation? LoadLevelAsync(string? bundle, string? asset, SceneLoadMode loadMode) => null;

    /// <summary>
    /// Stores no pair, so SweepOriginalInstanceIdMap has nothing to clear and GetOriginalInstanceId
    /// gives 0 for every instance.
    /// </summary>
    public static void CacheOrginalInstanceMapping(GameObject? instance, GameObject? template)
    {
    }

    public static void SweepOriginalInstanceIdMap()
    {
    }

    [NotScriptable]
    public static int GetOriginalInstanceId(GameObject? instance) => 0;

    public static string GetAssetPath(EngineObject? asset) => "";

    public static void OutputAssetPathMap()
    {
    }

    public static bool IsCanLoadAssetInGameObj(GameObject? instance, string? bundle, string? asset) => true;
}
