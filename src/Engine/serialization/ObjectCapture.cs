/*
 * Walks a live hierarchy depth first and lists each object after its parent, while a table maps
 * the objects and components it meets to their places in that list. Serializer.Write hands
 * Describe to the writer once Capture is done, and that order matters: a target inside the tree is
 * recognised only through the finished table, and would otherwise be taken for an outside asset.
 */
namespace Engine;

/// <summary>Describes live objects as a document, for importers and bakers.</summary>
internal sealed class ObjectCapture(string path, Func<EngineObject, AssetReference?> locate)
{
    private readonly Dictionary<EngineObject, LocalReference> locals = new(ReferenceEqualityComparer.Instance);

    public Document Capture(GameObject root)
    {
        var document = new Document(SerializedKind.Template);
        Add(document, root, -1);
        return document;
    }

    /// <summary>The stand-in for an engine object that a field points at.</summary>
    public object Describe(EngineObject target)
    {
        if (locals.TryGetValue(target, out var local))
            return local;
        if (target is ShaderAsset { IsBuiltIn: true })
            return new AssetDependency(new AssetReference(target.Name), target.GetType(), path);
        // A component is located through its object, and the dependency then asks for a
        // GameObject.
        if (locate(target is Component component ? component.GameObject : target) is { } reference)
            return new AssetDependency(reference, AssetLoader.AssetTypeFor(target.GetType()), path);
        return target is DataAsset
            ? RecordData.Of(target)
            : throw new ContentException($"{path}: {target.GetType().Name} \"{target.Name}\" has no content path");
    }

    private void Add(Document document, GameObject source, int parent)
    {
        var index = document.Objects.Count;
        var data = new ObjectData(parent, ObjectSettings.Of(source));
        document.Objects.Add(data);
        locals[source] = new LocalReference(index);
        foreach (var component in source.Components)
        {
            var type = component.GetType();
            // Counts the earlier components that a lookup by this type would also match,
            // subclasses included, because AssetLoader.Pick counts the same way: the second of two
            // equal components gets 1.
            var ordinal = data.Components.Count(earlier => type.IsAssignableFrom(earlier.Model.Type));
            locals[component] = new LocalReference(index, "", type, ordinal);
            data.Components.Add(RecordData.Of(component));
        }
        foreach (var child in source.Transform.Children)
            Add(document, child.GameObject, index);
    }
}
