using System.Collections;
using Drosmel;

/// <summary>Loads its part from a bundle when first enabled; deactivated during the load, it starts over next time.</summary>
public sealed class UIPrefabLoaderAsync : UIPrefabLoader
{
    [Serialized] private AssetID prefab = default;

    public AssetID Prefab { get => prefab; set => prefab = value; }

    protected override void OnEnable()
    {
        if (!HasInstance)
            StartRoutine(Load());
    }

    private IEnumerator Load()
    {
        var wait = AssetManager.LoadObject(prefab, typeof(GameObject));
        yield return wait;
        if (wait.GetObject<GameObject>() is var template && template != null && !HasInstance)
            Place(template);
    }
}
