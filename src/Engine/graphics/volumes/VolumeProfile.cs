namespace Engine;

/// <summary>A set of effect settings, one of each type, that volumes share.</summary>
public sealed class VolumeProfile : DataAsset
{
    public List<VolumeComponent> Components = [];

    public T? Get<T>() where T : VolumeComponent => (T?)Components.Find(static component => component is T);

    /// <summary>The component of that type, which is added when there is none.</summary>
    public T GetOrAdd<T>() where T : VolumeComponent, new()
    {
        if (Get<T>() is null)
            Components.Add(new T());
        return Get<T>()!;
    }
}
