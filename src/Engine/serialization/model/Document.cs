using System.Collections;

namespace Engine;

/// <summary>An asset on its way to the binary form. Its values are live objects or the stand-ins below.</summary>
internal sealed class Document(SerializedKind kind)
{
    /// <summary>Hierarchy code recurses, so no file may nest its objects or its values deeper than this.</summary>
    public const int MaxDepth = 128;

    public const int MaxNameLength = 1024;

    public SerializedKind Kind { get; } = kind;

    /// <summary>A template's or scene's objects, parents before their children.</summary>
    public List<ObjectData> Objects { get; } = [];

    /// <summary>A data asset's fields.</summary>
    public RecordData? Asset { get; set; }
}

/// <summary>One object of a hierarchy. A transform, if listed, is the first of its components.</summary>
internal sealed class ObjectData(int parent, ObjectSettings settings)
{
    /// <summary>The parent's index in the document, or -1.</summary>
    public int Parent { get; } = parent;

    public ObjectSettings Settings { get; } = settings;

    /// <summary>The template that this object starts as a copy of.</summary>
    public AssetDependency? Template { get; set; }

    public List<RecordData> Components { get; } = [];
}

/// <summary>Stands for a record, component or data asset by listing the fields that are set.</summary>
internal sealed class RecordData(TypeModel model)
{
    public TypeModel Model { get; } = model;

    public List<(FieldModel Field, object? Value)> Fields { get; } = [];

    public static RecordData Of(object instance)
    {
        (instance as IBeforeSave)?.OnBeforeSave();
        var record = new RecordData(TypeModel.Of(instance.GetType()));
        foreach (var field in record.Model.Fields)
            record.Fields.Add((field, field.Info.GetValue(instance)));
        return record;
    }

    /// <summary>Makes the real thing, which is possible only where no field holds a stand-in for a reference.</summary>
    public object Build()
    {
        var instance = Model.Create();
        foreach (var (field, value) in Fields)
            field.Info.SetValue(instance, Build(value, field.Model));
        return instance;
    }

    private static object? Build(object? value, TypeModel model)
    {
        if (value is not IList items || model.Element is not { } element)
            return value is RecordData record ? record.Build() : value;

        var built = element.Sequences.Create(model.Type.IsArray, items.Count);
        for (var i = 0; i < items.Count; i++)
            built[i] = Build(items[i], element);
        return built;
    }
}

/// <summary>Stands for an object or component of the same document.</summary>
/// <param name="Path">Leads on from that object into the template that it nests; otherwise empty.</param>
/// <param name="Component">Null for whatever the field asks for.</param>
/// <param name="Ordinal">Which of the object's components of that type.</param>
internal sealed record LocalReference(int Object, string Path = "", Type? Component = null, int Ordinal = 0);
