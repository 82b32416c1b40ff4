using System.Collections;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Copies serialized state deeply. References into the copied tree move to the copy; those that lead out of it stay.
/// </summary>
internal sealed class Cloner
{
    // Clearing a table costs by its capacity, which one huge clone would raise for all that follow.
    private const int LargestTableKept = 4096;

    // Keeping one spares each clone its tables; a constructor or hook that clones in turn gets another.
    [ThreadStatic]
    private static Cloner? spare;

    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(EngineObject Source, EngineObject Copy, TypeModel Model)> unfilled = [];
    private readonly List<IAfterLoad> listeners = [];

    /// <summary>A dormant copy of the object and everything below it, with the same name and local pose.</summary>
    public static GameObject Clone(GameObject source)
    {
        var cloner = Rent();
        var copy = cloner.CopyStructure(source, null);
        cloner.Finish();
        return copy;
    }

    /// <summary>A new object of the same type with a copy of the source's serialized fields.</summary>
    public static EngineObject CloneFields(EngineObject source)
    {
        var model = TypeModel.Of(source.GetType());
        if (!model.CanCreate)
            throw new InvalidOperationException($"A {model.Type.Name} cannot be instantiated.");
        var cloner = Rent();
        var copy = (EngineObject)model.Create();
        cloner.Pair(source, copy, model);
        cloner.Finish();
        return copy;
    }

    /// <summary>The same for a plain class.</summary>
    public static T CloneRecord<T>(T source) where T : class
    {
        var cloner = Rent();
        var copy = cloner.CopyRecord(source, initial: null, TypeModel.Of(source.GetType()));
        cloner.Finish();
        return (T)copy;
    }

    /// <summary>Called by emitted code for each field that assignment alone would not copy.</summary>
    public object? CopyField(object? value, object? initial, FieldModel field) => Copy(value, initial, field.Model);

    private static Cloner Rent()
    {
        var cloner = spare ?? new Cloner();
        spare = null;
        return cloner;
    }

    private GameObject CopyStructure(GameObject source, Transform? parent)
    {
        var from = source.Transform;
        var copy = GameObject.CreateTemplate(source.Name, from.GetType());
        copies.Add(source, copy);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.SetActive(source.ActiveSelf);

        var to = copy.Transform;
        if (parent != null)
            to.Link(parent);
        Pair(from, to, TypeModel.Of(from.GetType()));

        for (var i = 1; i < source.Components.Length; i++)
        {
            var model = TypeModel.Of(source.Components[i].GetType());
            var component = (Component)model.Create();
            copy.AttachComponent(component);
            Pair(source.Components[i], component, model);
        }
        foreach (var child in from.Children)
            CopyStructure(child.GameObject, to);
        return copy;
    }

    private void Pair(EngineObject source, EngineObject copy, TypeModel model)
    {
        copies.Add(source, copy);
        unfilled.Add((source, copy, model));
    }

    private void Finish()
    {
        foreach (var (source, copy, model) in unfilled)
            Fill(source, copy, model);
        foreach (var listener in listeners)
            Notify(listener);

        if (copies.Count > LargestTableKept)
            return;
        copies.Clear();
        unfilled.Clear();
        listeners.Clear();
        spare = this;
    }

    private static void Notify(IAfterLoad listener)
    {
        try
        {
            listener.OnAfterLoad();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void Fill(object source, object copy, TypeModel model)
    {
        (source as IBeforeSave)?.OnBeforeSave();
        model.CopyFields(source, copy, this);
        if (copy is IAfterLoad listener && !model.Type.IsValueType)
            listeners.Add(listener);
    }

    private object? Copy(object? value, object? initial, TypeModel declared) => value switch
    {
        null => null,
        EngineObject => copies.GetValueOrDefault(value, value),
        _ when declared.Element is { } element => CopySequence((IList)value, element),
        _ => CopyRecord(value, initial, value.GetType() == declared.Type ? declared : TypeModel.Of(value.GetType())),
    };

    private IList CopySequence(IList source, TypeModel element)
    {
        var copy = element.Sequences.ShallowCopy(source);
        if (!element.CopiesByAssignment)
        {
            for (var i = 0; i < copy.Count; i++)
                copy[i] = Copy(copy[i], null, element);
        }
        return copy;
    }

    private object CopyRecord(object source, object? initial, TypeModel model)
    {
        // Records that are shared, or that lead back to themselves, keep that shape.
        if (copies.TryGetValue(source, out var copy))
            return copy;
        var fillsInitial = initial != source && initial?.GetType() == model.Type;
        if (model.Kind != ValueKind.Record || !(fillsInitial || model.CanCreate))
            return source;

        RuntimeHelpers.EnsureSufficientExecutionStack();
        copy = fillsInitial ? initial! : model.Create();
        if (!model.Type.IsValueType)
            copies.Add(source, copy);
        Fill(source, copy, model);
        return copy;
    }
}
