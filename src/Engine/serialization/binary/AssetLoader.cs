/*
 * Builds an asset in passes: every object and component is made first, then the components' fields
 * are filled in the same order, then listeners run, and data assets are activated last. Making
 * everything first lets a reference lead to an object that is listed later. References to other
 * assets go through the resolver, which may start another load on the same stack; the static list
 * of loads in progress bounds that nesting and exposes templates that contain themselves. A loader
 * keeps its lists after Load, so each load needs a new one.
 */
using System.Reflection;

namespace Engine;

/// <summary>Makes the live objects of one serialized asset. If that fails, nothing is left behind.</summary>
internal sealed class AssetLoader(DocumentReader reader, IAssetResolver? resolver, Action<EngineObject>? created)
{
    // Templates that nest each other many times over would otherwise let a few bytes ask for any amount of memory.
    private const int MaxNestedMegabytes = 256;

    /// <summary>
    /// Each nested load sits deeper on the same stack, so this turns endless nesting into a
    /// ContentException before the stack runs out.
    /// </summary>
    private const int MaxLoadsInProgress = 64;

    // Loading re-enters through the resolver.
    private static readonly List<AssetLoader> InProgress = [];

    private readonly List<EngineObject> roots = [];
    /// <summary>
    /// The position here is the number by which parents and local references name an object, so
    /// each object read adds exactly one entry. A placeholder is the empty object made for an
    /// absent nested template.
    /// </summary>
    private readonly List<(GameObject Object, int Depth, bool IsPlaceholder)> objects = [];
    /// <summary>
    /// One entry for each component type listed in the data, in that order across all objects,
    /// because their fields are read back to back in the same order.
    /// </summary>
    private readonly List<Component> components = [];
    private readonly List<DataAsset> dataAssets = [];
    private readonly List<IAfterLoad> listeners = [];
    private long nestedBytes;

    /// <summary>A problem that does not stop a load, said of the asset that is being loaded and where it comes from.</summary>
    public static string Describe(string problem) => InProgress.Count > 0 ? InProgress[^1].Said(problem) : problem;

    // Where the asset comes from, after a problem that does not stop the load.
    private string InOrigin => resolver?.Origin is { } origin ? $" ({origin})" : "";

    private string Said(string problem) => $"{reader.Path}: {problem}{InOrigin}";

    /// <summary>The type of asset that a field of the given type finds its value in.</summary>
    public static Type AssetTypeFor(Type field)
    {
        // Any engine object may implement an interface, so no narrower type can be asked for. A
        // component is reached through the object that holds it, from which Pick then takes it.
        if (field.IsInterface)
            return typeof(EngineObject);
        return typeof(Component).IsAssignableFrom(field) ? typeof(GameObject) : field;
    }

    /// <summary>Gives a scene's roots, or the one template or data asset.</summary>
    public List<EngineObject> Load()
    {
        // Thrown before this loader joins the list or makes anything, so there is nothing to undo.
        if (InProgress.Count >= MaxLoadsInProgress)
            throw Error("its references run too deep; does a template nest itself?");
        InProgress.Add(this);
        try
        {
            ReadBody();
            listeners.ForEach(listener => listener.OnAfterLoad());
        }
        catch (Exception e)
        {
            DestroyAll();
            if (e is ContentException)
                throw;
            // A ContentException names its file already and passes unchanged. Others gain the path
            // here, and one thrown through reflection gives the message of its inner exception, as
            // the outer one only says that a call failed.
            throw Error((e is TargetInvocationException { InnerException: { } inner } ? inner : e).Message, e);
        }
        finally
        {
            InProgress.Remove(this);
        }

        // Last made, first enabled: an asset finds those stored inside it ready. Their errors say where they are from.
        InProgress.Add(this);
        try
        {
            for (var i = dataAssets.Count - 1; i >= 0; i--)
                dataAssets[i].Activate();
        }
        finally
        {
            InProgress.Remove(this);
        }
        return roots;
    }

    /// <summary>
    /// Listeners run in the order they are added, so a record must be added before the object that
    /// holds it to keep the promise of IAfterLoad. One that throws fails the whole load, whereas
    /// Cloner only logs it.
    /// </summary>
    public void NotifyWhenFilled(IAfterLoad listener) => listeners.Add(listener);

    /// <summary>Makes a record or a data asset.</summary>
    public object Create(TypeModel model)
    {
        if (model.Kind != ValueKind.Record && !model.Type.IsSubclassOf(typeof(DataAsset)))
            throw reader.Damaged($"a {model.Type.Name} cannot be stored in a field");
        var instance = Construct(model);
        if (instance is DataAsset asset)
        {
            // An asset stored in a field has no path to be named after, so it takes its type's
            // name. Listing it gets it activated after the load, or destroyed if the load fails.
            asset.Name = model.Type.Name;
            dataAssets.Add(asset);
        }
        return instance;
    }

    /// <summary>
    /// Built-in shader names go to the library and never reach the resolver. For a wanted
    /// component, the first match on the resolved object is taken.
    /// </summary>
    public EngineObject? FindAsset(AssetReference reference, Type wanted)
    {
        if (ShaderLibrary.IsName(reference, wanted))
            return ShaderLibrary.FindForContent(reference.Path, wanted, reader.Path, InOrigin);
        var asset = resolver?.Resolve(reference, AssetTypeFor(wanted));
        return asset != null ? Pick(asset, wanted, 0) : null;
    }

    public EngineObject? FindLocal(LocalReference reference, Type wanted)
    {
        if (reference.Object >= objects.Count)
            throw reader.Damaged("a reference leads to no object");
        // Children of a nested template have no number of their own, so they are reached by a path
        // from the object that has one. The reference's own component type selects the target, and
        // the field's type only checks the result.
        var (start, _, isPlaceholder) = objects[reference.Object];
        var holder = reference.Path == "" ? start.Transform : start.Transform.Find(reference.Path);
        var target = holder == null ? null : Pick(holder.GameObject, reference.Component ?? wanted, reference.Ordinal);
        if (wanted.IsInstanceOfType(target))
            return target;
        // For a placeholder, CloneNested has already warned that the template is absent.
        if (!isPlaceholder)
            Log.Error($"{reader.Path}: \"{start.Name}/{reference.Path}\" leads to no {wanted.Name}{InOrigin}");
        return null;
    }

    private static EngineObject? Pick(EngineObject found, Type wanted, int ordinal)
    {
        if (wanted.IsInstanceOfType(found))
            return found;
        return found is GameObject holder
            ? holder.GetComponents(wanted).ElementAtOrDefault(ordinal)
            : null;
    }

    private void ReadBody()
    {
        var values = new ValueReader(reader, this);
        if (reader.Kind == SerializedKind.DataAsset)
        {
            ReadPlainAsset(values);
            return;
        }

        for (var count = reader.ReadCount(); count > 0; count--)
            ReadObject(values);
        // SerializedAsset.Load takes the first root, so a template without objects must fail here.
        // A scene may have any number.
        if (reader.Kind == SerializedKind.Template && roots.Count != 1)
            throw reader.Damaged("a template must have one root");
        foreach (var component in components)
        {
            values.ReadFields(component, TypeModel.Of(component.GetType()));
            if (component is Transform transform)
                transform.MarkMoved();
        }
    }

    private void ReadPlainAsset(ValueReader values)
    {
        var model = reader.FindType(reader.ReadName(), typeof(EngineObject));
        if (!model.IsPlainAsset)
            throw reader.Damaged($"a {model.Type.Name} cannot be an asset");
        // Name, lists and callback come before the fields, so that an asset referring back can be
        // given this one, and a failure while filling still destroys it.
        var asset = (EngineObject)model.Create();
        if (asset is DataAsset data)
            dataAssets.Add(data);
        asset.Name = Serializer.NameOf(reader.Path);
        AddRoot(asset);
        values.ReadFields(asset, model);
    }

    private void ReadObject(ValueReader values)
    {
        // Stored plus one, so that 0 means a root. Only objects already read are accepted, which
        // rules out cycles: after three objects, 0 to 3 are valid, and 3 means object 2.
        var parent = reader.ReadIndex(objects.Count + 1) - 1;
        var depth = parent < 0 ? 0 : objects[parent].Depth + 1;
        if (depth > Document.MaxDepth)
            throw reader.Damaged("objects nest too deeply");
        var templatePath = reader.ReadName();
        var types = new TypeModel[reader.ReadCount()];
        for (var i = 0; i < types.Length; i++)
            types[i] = reader.FindType(reader.ReadName(), typeof(Component));

        var nested = templatePath == "" ? null : CloneNested(templatePath, depth);
        var made = nested != null ? nested : CreateEmpty(templatePath, types);
        objects.Add((made, depth, templatePath != "" && nested == null));
        if (parent < 0)
            AddRoot(made);
        else
            made.Transform.Link(objects[parent].Object.Transform);

        AttachComponents(made, types);
        var settings = new ObjectSettings();
        values.ReadFields(settings, ObjectSettings.Model);
        settings.ApplyTo(made);
        AddRequired(made);
    }

    private static GameObject CreateEmpty(string templatePath, TypeModel[] types)
    {
        var name = templatePath == "" ? nameof(GameObject) : Serializer.NameOf(templatePath);
        // The kind of transform is fixed at creation, so a transform type listed first is used
        // here, and AttachComponents then claims it instead of attaching another.
        return GameObject.CreateTemplate(name, types is [{ IsTransform: true } first, ..] ? first.Type : null);
    }

    private GameObject? CloneNested(string path, int depth)
    {
        if (FindAsset(AssetReference.Parse(path), typeof(GameObject)) is not GameObject template)
        {
            Log.Warning($"{reader.Path}: the nested template \"{path}\" is absent; an empty object takes its place{InOrigin}");
            return null;
        }
        // Such a template is still being loaded, and cloning it would copy a half-made tree.
        if (InProgress.Exists(loader => loader.roots.Contains(template)))
            throw Error($"it nests \"{path}\", which leads back to it");
        // Checked before cloning, and counted from the depth at which the copy will hang: at depth
        // 3, a template with two levels below its root reaches 5.
        CheckDepth(template.Transform, depth);

        // Measures what the clone allocates on this thread and adds it up over all nested
        // templates of this asset. The shift counts whole megabytes, so the limit is hit at
        // exactly 256.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var copy = Cloner.Clone(template);
        nestedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        if (nestedBytes >> 20 < MaxNestedMegabytes)
            return copy;
        // The copy is not among the roots yet, so DestroyAll would miss it.
        EngineObject.DestroyImmediate(copy);
        throw Error($"its nested templates take more than {MaxNestedMegabytes} MB; split it");
    }

    private void CheckDepth(Transform transform, int depth)
    {
        if (depth > Document.MaxDepth)
            throw Error($"its nested templates go deeper than {Document.MaxDepth} levels");
        foreach (var child in transform.Children)
            CheckDepth(child, depth + 1);
    }

    // A listed type that the object has already, from its template or as its transform, overrides that component.
    private void AttachComponents(GameObject target, TypeModel[] types)
    {
        // Each existing component can be claimed once: if a template has two of a type and three
        // are listed, the first two are overridden and the third is attached.
        var unclaimed = new List<Component>(target.GetComponents<Component>());
        foreach (var model in types)
        {
            var index = unclaimed.FindIndex(existing =>
                model.IsTransform ? model.Type.IsInstanceOfType(existing) : existing.GetType() == model.Type);
            if (index >= 0)
            {
                components.Add(unclaimed[index]);
                unclaimed.RemoveAt(index);
                continue;
            }
            if (model.IsTransform)
                throw Error($"\"{target.Name}\" already has another kind of transform than {model.Type.Name}");
            components.Add((Component)Construct(model));
            target.AttachComponent(components[^1]);
        }
    }

    // A component trusts that what it requires is there. Packing adds the missing ones, so a file without them is
    // damaged; those that can simply be added are, while a transform of the wrong kind refuses the asset.
    private void AddRequired(GameObject target)
    {
        // Those added are looked at in turn, for what they require in their turn.
        for (var i = 0; i < target.Components.Length; i++)
        {
            var dependant = target.Components[i];
            foreach (var required in ComponentKind.Of(dependant.GetType()).Required)
            {
                if (target.GetComponent(required) != null)
                    continue;
                if (required.IsAssignableTo(typeof(Transform)))
                {
                    throw Error($"\"{target.Name}\" has a {dependant.GetType().Name}, which needs a {required.Name} " +
                        $"on its object, but its transform is a {target.Transform.GetType().Name}");
                }
                // Not added to the components list, since the data holds no fields for it; an
                // entry would shift every later read.
                target.AttachComponent((Component)Construct(TypeModel.Of(required)));
            }
        }
    }

    private object Construct(TypeModel model) =>
        model.CanCreate ? model.Create() : throw Error($"{model.Type.Name} has no constructor without parameters");

    private void AddRoot(EngineObject root)
    {
        // Listed before the callback runs, so that the root is destroyed even if the callback
        // throws.
        roots.Add(root);
        if (roots.Count == 1)
            created?.Invoke(root);
    }

    private void DestroyAll()
    {
        // A data asset that is itself the root is in both lists, and Union yields it once.
        foreach (var made in roots.Union(dataAssets))
            EngineObject.DestroyImmediate(made);
    }

    private ContentException Error(string reason, Exception? cause = null) => new($"{reader.Path}: {reason}", cause);
}
