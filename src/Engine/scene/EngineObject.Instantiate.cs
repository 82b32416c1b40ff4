namespace Engine;

public abstract partial class EngineObject
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>
    /// Copies an object with its children into the active scene, where it has woken when this returns. For a component,
    /// its whole object is copied and the matching component returned. An asset is simply copied.
    /// </summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, parent: null);

    /// <inheritdoc cref="Instantiate{T}(T)"/>
    /// <remarks>The copy takes the original's local pose under the parent, unless it keeps the world pose.</remarks>
    public static T Instantiate<T>(T original, Transform? parent, bool keepWorldPose = false) where T : EngineObject
    {
        var copy = CopyAsleep(original, parent, out var transform);
        if (transform != null && keepWorldPose)
        {
            var source = HolderOf(original)!.Transform;
            transform.SetWorldPose(source.LocalToWorldMatrix, source.Rotation);
        }
        Wake(copy, transform);
        return copy;
    }

    /// <inheritdoc cref="Instantiate{T}(T)"/>
    /// <remarks>The position and rotation are in world space, and are in place before the copy wakes.</remarks>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        var copy = CopyAsleep(original, parent, out var transform);
        if (transform != null)
            transform.SetPositionAndRotation(position, rotation);
        Wake(copy, transform);
        return copy;
    }

    /// <summary>Copies an asset. One whose state is not in serialized fields, such as a mesh, overrides this.</summary>
    internal virtual EngineObject Clone() => Cloner.CloneFields(this);

    private static GameObject? HolderOf(EngineObject? target) =>
        target is Component component ? component.GameObject : target as GameObject;

    private static T CopyAsleep<T>(T original, Transform? parent, out Transform? transform) where T : EngineObject
    {
        if (original == null)
            throw new ArgumentException("The object to instantiate is null or destroyed.", nameof(original));

        transform = null;
        var source = HolderOf(original);
        if (source == null)
        {
            var asset = original.Clone();
            asset.Name = original.Name + CloneSuffix;
            return (T)asset;
        }

        var root = Cloner.Clone(source);
        root.Name += CloneSuffix;
        transform = root.Transform;
        if (parent != null && !parent.GameObject.IsDying)
            transform.Link(parent);
        else
            root.SetRootScene(Scenes.Active);
        EngineObject copy = original is Component part ? root.Components[source.Components.IndexOf(part)] : root;
        return (T)copy;
    }

    private static void Wake(EngineObject copy, Transform? transform)
    {
        if (copy is DataAsset asset)
            asset.Activate();
        if (transform == null)
            return;

        var parent = transform.Parent;
        transform.GameObject.RefreshActive();
        Transform.NotifyChildrenChanged(parent);
    }
}
