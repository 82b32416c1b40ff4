/*
 * Compile reads a data asset in one go, but a scene or template in two passes. ReadObject first
 * walks the tree and records each object, its id, its name and its components' types; only then
 * does ReadHierarchy read the components' fields. During that second pass the ValueCompiler calls
 * FindLocal for each "@" reference, which searches the tables that the first pass filled. Mistakes
 * are collected along the way and thrown together at the end, so a document is returned only if
 * there were none.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>Turns a JSON source into a document. It makes no engine object, so it needs no running engine.</summary>
internal sealed partial class SourceCompiler
{
    /// <summary>
    /// The keys that an object may have besides its settings, whose names come from the
    /// ObjectSettings model.
    /// </summary>
    private static readonly string[] StructureKeys = ["id", "template", "rect", "components", "children"];

    private readonly Document document;
    private readonly ValueCompiler values;
    /// <summary>
    /// Ids count for the whole file, wherever their object stands in the tree.
    /// </summary>
    private readonly Dictionary<string, int> ids = [];
    /// <summary>
    /// Lists the objects by parent and name, with -1 as the parent at the top. Siblings may share a
    /// name; that becomes a mistake only when a reference uses it.
    /// </summary>
    private readonly Dictionary<(int Parent, string Name), List<int>> byName = [];
    /// <summary>
    /// The components whose fields are still to be read. Each record is the same instance that the
    /// object already lists, so filling it later completes the document.
    /// </summary>
    private readonly List<(int Owner, SourceNode Node, RecordData Record)> components = [];
    /// <summary>
    /// The object whose component is being read in the second pass, from which a path that begins
    /// with "." or ".." sets out.
    /// </summary>
    private int currentOwner;

    private SourceCompiler(SerializedKind kind)
    {
        document = new Document(kind);
        values = new ValueCompiler(FindLocal) { Mistakes = [] };
    }

    [GeneratedRegex(@"^@(?<path>[^:]*)(:(?<type>[\w.+]+)(\[(?<ordinal>[0-9]{1,4})\])?)?$")]
    private static partial Regex LocalSyntax { get; }

    /// <exception cref="ContentException">A line for each mistake, up to a few.</exception>
    public static Document Compile(SourceNode root, SerializedKind kind, string name, Type assetType)
    {
        var compiler = new SourceCompiler(kind);
        // This outer Try takes the mistakes that no inner one has caught, which end the reading.
        // The inner ones let it go on with the next part.
        compiler.values.Try(() =>
        {
            if (kind == SerializedKind.DataAsset)
                compiler.ReadDataAsset(root, assetType);
            else
                compiler.ReadHierarchy(root, name);
        });
        ThrowIfAny(compiler.values.Mistakes!);
        return compiler.document;
    }

    // One mistake often causes the next ones, so the first few say enough.
    private static void ThrowIfAny(List<string> mistakes)
    {
        const int MostShown = 10;
        if (mistakes.Count == 0)
            return;
        var shown = mistakes.Distinct().ToList();
        // Takes the text before the first mistake's first colon as the prefix of the closing line.
        // Twelve distinct mistakes give ten lines and "and 2 more".
        var rest = shown.Count > MostShown ? $"\n{shown[0].Split(':')[0]}: and {shown.Count - MostShown} more" : "";
        throw new ContentException(string.Join('\n', shown.Take(MostShown)) + rest);
    }

    /// <summary>
    /// Needs no second pass, since FindLocal refuses "@" references in a data asset.
    /// </summary>
    private void ReadDataAsset(SourceNode root, Type type) =>
        document.Asset = values.ReadFields(root.Members, values.ReadType(root, type));

    private void ReadHierarchy(SourceNode root, string name)
    {
        if (document.Kind == SerializedKind.Scene)
        {
            values.RejectUnknownKeys(root, "a scene", ["objects"]);
            // A scene without "objects" is valid and empty.
            foreach (var node in root["objects"]?.Items ?? [])
                ReadObject(node, -1);
        }
        else
        {
            ReadObject(root, -1);
            // A template has one root, at index 0, which takes the given name only if the source
            // sets none.
            document.Objects[0].Settings.Name ??= name;
        }

        // Fields come last, because they may refer to objects further down the file.
        foreach (var (owner, node, record) in components)
        {
            // Must be set before the fields are read, because FindLocal receives no owner. Each
            // component has its own Try, so one faulty component does not hide mistakes in the
            // next.
            currentOwner = owner;
            values.Try(() => record.Fields.AddRange(values.ReadFields(node.Members, record.Model).Fields));
        }
    }

    private void ReadObject(SourceNode node, int parent)
    {
        values.RejectUnknownKeys(node, "an object", StructureKeys.Concat(ObjectSettings.Model.Fields.Select(f => f.Name)));
        // The index is taken before the object is added, and children follow later, so a parent's
        // index is lower than those of its children.
        var index = document.Objects.Count;
        var data = new ObjectData(parent, ReadSettings(node));
        document.Objects.Add(data);

        if (node["template"] is { } template)
            values.Try(() => data.Template = ValueCompiler.ReadDependency(template, typeof(GameObject)));
        // The first object keeps a repeated id, and reading continues after the report.
        if (node["id"] is { } id && !ids.TryAdd(id.Text, index))
            values.Report(id.Error($"the id \"{id.Text}\" is used twice"));
        if (data.Settings.Name is { } name && !byName.TryAdd((parent, name), [index]))
            byName[(parent, name)].Add(index);
        // Comes before the components, so that the rect takes the first slot and a transform
        // listed as well is reported as a second one. Its fields are complete already, so it is
        // not queued for the second pass.
        if (node["rect"] is { } rect)
            values.Try(() => data.Components.Add(RectForm.Read(rect, values)));
        foreach (var component in node["components"]?.Items ?? [])
            values.Try(() => AddComponent(component, index));
        // An object made from a template is left out, because the template may bring the required
        // components itself. The loop runs over a copy of the list, since AddRequired inserts into
        // the original.
        if (data.Template == null)
            data.Components.ToList().ForEach(component => values.Try(() => AddRequired(node, data.Components, component)));
        foreach (var child in node["children"]?.Items ?? [])
            ReadObject(child, index);
    }

    private ObjectSettings ReadSettings(SourceNode node)
    {
        // Keys that are no setting have been reported already.
        var members = node.Members.Where(member => member.Key != "layer" && ObjectSettings.Model.FindField(member.Key) != null);
        var settings = (ObjectSettings)values.ReadFields(members, ObjectSettings.Model).Build();
        if (node["layer"] is { } layer)
            values.Try(() => settings.Layer = CompactForms.ReadLayer(layer, values));
        return settings;
    }

    private void AddComponent(SourceNode node, int owner)
    {
        // The record has its type but no fields yet. That is enough for CheckTarget to find it,
        // even from a component further up the file.
        var record = new RecordData(values.ReadType(node, typeof(Component)));
        var siblings = document.Objects[owner].Components;
        // Keeps the transform in the first slot. The check for a second transform, here and in
        // AddRequired, looks only there.
        if (!record.Model.IsTransform)
            siblings.Add(record);
        else if (siblings is [{ Model.IsTransform: true }, ..])
            throw node.Error("an object has only one transform");
        else
            siblings.Insert(0, record);
        components.Add((owner, node, record));
    }

    private static void AddRequired(SourceNode node, List<RecordData> siblings, RecordData dependant)
    {
        var type = dependant.Model.Type;
        foreach (var required in type.GetCustomAttributes<RequiresAttribute>().SelectMany(marker => marker.Types))
        {
            // A plain Transform counts as present on any object. A sibling of a derived type also
            // meets the requirement.
            if (required == typeof(Transform) || siblings.Exists(other => required.IsAssignableFrom(other.Model.Type)))
                continue;
            var added = new RecordData(TypeModel.Of(required));
            // The type can't be added if it can't be created, or if it is a transform and the
            // object already has another. The author must then list a fitting component.
            if (!added.Model.CanCreate || (added.Model.IsTransform && siblings[0].Model.IsTransform))
                throw node.Error($"{type.Name} needs a {required.Name} on its object");
            // Goes in just before the component that needs it, so the required one comes first; a
            // transform goes to the front.
            siblings.Insert(added.Model.IsTransform ? 0 : siblings.IndexOf(dependant), added);
            // The new component may have requirements of its own. It is in the list already, so
            // two types that require each other do not recurse forever: the second finds the
            // first.
            AddRequired(node, siblings, added);
        }
    }

    /// <summary>
    /// Resolves an "@" reference in three steps: find the object, add the component type and
    /// ordinal if given, then check that the target suits the field.
    /// </summary>
    private LocalReference FindLocal(SourceNode node, Type wanted)
    {
        if (document.Kind == SerializedKind.DataAsset)
            throw node.Error("a data asset holds no objects to refer to with \"@\"; give a content path");
        if (LocalSyntax.Match(node.Text) is not { Success: true } match)
            throw node.Expected("a reference such as \"@Body/Hand\" or \"@Body/Hand:Light\"");

        var reference = FindObject(node, match.Groups["path"].Value);
        if (match.Groups["type"] is { Success: true } type)
            reference = reference with { Component = values.FindType(type.Value, typeof(Component), node) };
        if (match.Groups["ordinal"] is { Success: true } ordinal)
            reference = reference with { Ordinal = int.Parse(ordinal.Value) };
        CheckTarget(node, reference, wanted);
        return reference;
    }

    private LocalReference FindObject(SourceNode node, string path)
    {
        var steps = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        // Paths start at the top level of a scene, but at the root of a template. So "@" alone
        // names the root in a template and is an error in a scene.
        var index = document.Kind == SerializedKind.Scene ? -1 : 0;
        for (var i = 0; i < steps.Length; i++)
        {
            if (i == 0 && ids.TryGetValue(steps[0], out var identified))
                index = identified;
            else if (steps[i] is "." or "..")
                index = StepRelative(node, i == 0 ? currentOwner : index, steps[i]);
            else if (byName.TryGetValue((index, steps[i]), out var named))
                index = named is [var only] ? only : throw node.Error($"\"{node.Text}\" is ambiguous; use an \"id\"");
            else if (index >= 0 && document.Objects[index].Template != null)
                return new LocalReference(index, string.Join('/', steps[i..]));
            else
                throw NoSuchObject(node, index, steps[i]);
        }
        // The index can still be -1 in a scene: ".." from a top-level object leads there. That is
        // fine on the way, as in "@../Other", but not as the end of a path.
        return index >= 0 ? new LocalReference(index) : throw node.Error($"\"{node.Text}\" names no object");
    }

    private int StepRelative(SourceNode node, int from, string step)
    {
        if (step == ".")
            return from;
        // Index 0 is the root only in a template; in a scene it is a top-level object like others,
        // whose parent is -1.
        var isAtTop = from < 0 || (from == 0 && document.Kind == SerializedKind.Template);
        return isAtTop ? throw node.Error($"\"{node.Text}\" leads out of the file") : document.Objects[from].Parent;
    }

    private ContentException NoSuchObject(SourceNode node, int parent, string name)
    {
        // Suggests from the names under the same parent and from the ids in the file.
        var known = byName.Keys.Where(key => key.Parent == parent).Select(key => key.Name).Concat(ids.Keys);
        return node.Error($"\"{node.Text}\" leads nowhere: there is no object \"{name}\"{Suggestion.For(name, known)}");
    }

    private void CheckTarget(SourceNode node, LocalReference reference, Type wanted)
    {
        // Without a type in the reference, a field that can hold a GameObject gets the object
        // itself. Otherwise the field's own type says which component is meant.
        var type = reference.Component ?? (wanted.IsAssignableFrom(typeof(GameObject)) ? typeof(GameObject) : wanted);
        // The type must suit the field and also be one that can sit on an object: either
        // AssetLoader files it under GameObject, or it is an interface, which a component may
        // implement.
        if (!wanted.IsAssignableFrom(type) || AssetLoader.AssetTypeFor(type) != typeof(GameObject) && !type.IsInterface)
            throw node.Error($"\"{node.Text}\" is no {wanted.Name}");

        // What a nested template holds is known only once it is loaded.
        var target = document.Objects[reference.Object];
        if (type == typeof(GameObject) || type.IsAssignableFrom(typeof(Transform)) || target.Template != null)
            return;
        // Ordinals count from 0, so with two lights 0 and 1 pass and 2 fails. Components added by
        // AddRequired count too, because the first pass is over by now.
        if (target.Components.Count(component => type.IsAssignableFrom(component.Model.Type)) <= reference.Ordinal)
            throw node.Error($"\"{node.Text}\" has no {type.Name}");
    }
}
