/// <summary>Makes its part from a template that the panel holds, when first enabled.</summary>
public sealed class UIPrefabLoaderSync : UIPrefabLoader
{
    [Serialized] private GameObject? prefab = default;

    protected override void OnEnable()
    {
        if (!HasInstance && prefab != null)
            Place(prefab);
    }
}
