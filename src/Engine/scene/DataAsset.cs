namespace Engine;

/// <summary>A record of settings or data that is an asset of its own and belongs to no scene.</summary>
public abstract class DataAsset : EngineObject
{
    private bool enabled;

    public static T Create<T>() where T : DataAsset => (T)Create(typeof(T));

    public static DataAsset Create(Type type)
    {
        if (type.IsAbstract || !type.IsSubclassOf(typeof(DataAsset)))
            throw new ArgumentException($"{type.Name} is not a kind of data asset that can be created.");

        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.Activate();
        return asset;
    }

    /// <summary>Enables the asset, once its fields are filled.</summary>
    internal void Activate() => SetEnabled(true);

    internal override void TearDown()
    {
        SetEnabled(false);
        FinishDestruction();
    }

    /// <summary>The asset was created, cloned or loaded.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>The asset is being unloaded or destroyed.</summary>
    protected virtual void OnDisable()
    {
    }

    private void SetEnabled(bool value)
    {
        if (enabled == value)
            return;

        enabled = value;
        try
        {
            if (value)
                OnEnable();
            else
                OnDisable();
        }
        catch (Exception exception)
        {
            var change = value ? "enabled" : "disabled";
            Log.Error(AssetLoader.Describe($"{GetType().Name} \"{Name}\" failed as it was {change}: {exception}"), this);
        }
    }
}
