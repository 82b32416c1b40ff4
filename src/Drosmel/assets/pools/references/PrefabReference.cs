namespace Drosmel;

/// <summary>Keeps an instance's template loaded in the <see cref="PrefabPool"/>.</summary>
public sealed class PrefabReference : PoolReference<GameObject>
{
    public void SetPrefab(GameObject prefab) => SetTarget(prefab);

    private protected override bool Retain(GameObject asset) => PrefabPool.Instance.Retain(asset);

    private protected override void Free(GameObject asset, bool later)
    {
        if (later)
            ReferenceDict.ReleasePrefab(asset);
        else
            PrefabPool.Instance.Free(asset);
    }
}

/// <summary>Ties a <see cref="PrefabReference"/> to the life of its object.</summary>
public sealed class PrefabReferenceHolder : ReferenceHolder<GameObject>
{
    public void SetPrefabReference(PrefabReference reference) => Hold(reference);
}
