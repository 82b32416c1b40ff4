namespace Drosmel;

/// <summary>The pool of object templates.</summary>
public sealed class PrefabPool() : QueuedAssetPool<PrefabPool, GameObject>(rules, maxLoadingCount: 1, ".prefab")
{
    internal const string NotAGameObject = "This asset: {0} is not a GameObject";

    private static readonly PoolRules rules =
        new("Prefab", NotAGameObject, "The prefab {0} has been loaded.", "Try to free a null Prefab.")
        {
            NewRecordsTakeDefault = true,
            UnloadsPerSweep = 5,
            SurplusFreeTag = "[PrefabCache]",
        };

    /// <summary>Takes one more reference, if the template is this pool's.</summary>
    public bool Retain(GameObject? prefab) => Retain(prefab, "Try to Retain a null Prefab.");

    /// <summary>Makes an instance that keeps its template loaded for as long as it lives.</summary>
    public GameObject? Instantiate(GameObject? prefab)
    {
        if (prefab == null)
        {
            Logger.LogError("Try to Instantiate a null Prefab.");
            return null;
        }

        var instance = EngineObject.Instantiate(prefab);
        if (instance == null)
            return null;

        var reference = ReferenceDict.AddPrefabReference(instance, prefab);
        instance.GetOrAddComponent<PrefabReferenceHolder>().SetPrefabReference(reference);
        return instance;
    }

    private protected override float? OwnReleaseDelayOf(GameObject asset) =>
        asset.TryGetComponent<PoolStrategy>(out var strategy) ? strategy.PrefabReleaseAfterFree : null;
}
