namespace Engine;

/// <summary>The settings of every effect at one place, blended from the volumes that reach it.</summary>
public sealed class VolumeStack
{
    private readonly Dictionary<Type, (VolumeComponent Blended, VolumeComponent Defaults)> components = [];

    /// <summary>The stack that a pipeline updates for each camera in turn.</summary>
    public static VolumeStack Shared { get; } = new();

    /// <summary>Always the same object, holding the defaults where no volume overrides them.</summary>
    public T Get<T>() where T : VolumeComponent => (T)Get(typeof(T));

    public void Update(Transform viewer, LayerMask layers)
    {
        foreach (var (blended, defaults) in components.Values)
            blended.BlendTowards(defaults, 1);

        using var volumes = ScratchList<Volume>.Rent();
        foreach (var volume in Volume.All)
        {
            if (layers.Contains(volume.GameObject.Layer) && volume.ProfileInUse != null)
                volumes.List.InsertInOrder(volume, static (a, b) => a.Priority < b.Priority);
        }

        foreach (var volume in volumes.List)
        {
            if (volume.WeightAt(viewer.Position) is > 0 and var weight)
                Blend(volume.ProfileInUse!, weight);
        }
    }

    private static VolumeComponent Create(Type type) => (VolumeComponent)Activator.CreateInstance(type)!;

    private void Blend(VolumeProfile profile, float weight)
    {
        foreach (var component in profile.Components)
        {
            if (component is { Active: true })
                Get(component.GetType()).BlendTowards(component, weight);
        }
    }

    private VolumeComponent Get(Type type)
    {
        if (!components.TryGetValue(type, out var entry))
        {
            components[type] = entry = (Create(type), Create(type));
            entry.Defaults.SetAllOverrides(true);
        }
        return entry.Blended;
    }
}
