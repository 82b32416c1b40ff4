/*
 * Reads SourceNode trees into values under the guidance of a TypeModel. Read tries a compact form,
 * then goes by the model's kind and recurses through sequences and records. Plain values come out
 * boxed, records as RecordData, and references as a LocalReference or an AssetDependency.
 * ReadFields runs each field through Try, so when Mistakes is set a bad field is left out and its
 * siblings are still read.
 */
using System.Collections;
using System.Globalization;

namespace Engine;

/// <summary>Checks JSON values against the types of their fields and turns them into a document's values.</summary>
/// <param name="findLocal">Looks up an "@" reference for a field of the given type.</param>
internal sealed class ValueCompiler(Func<SourceNode, Type, LocalReference> findLocal)
{
    public const string TypeKey = "$type";

    /// <summary>
    /// The types that FindType may choose from, looked up once for each base type.
    /// </summary>
    private readonly Dictionary<Type, Type[]> candidates = [];

    /// <summary>
    /// Where mistakes are noted when reading should go on past them, so that an author sees them all at once. Without
    /// it, the first mistake is thrown.
    /// </summary>
    public List<string>? Mistakes { get; init; }

    /// <summary>Throws the mistake, or notes it when mistakes are gathered.</summary>
    public void Report(ContentException mistake)
    {
        if (Mistakes == null)
            throw mistake;
        // Report returns in this case, so a caller must be able to go on after it.
        Mistakes.Add(mistake.Message);
    }

    /// <summary>Runs one step of reading; when mistakes are gathered, a mistake in it is noted and the step left.</summary>
    public void Try(Action step)
    {
        try
        {
            // Whatever the step did before its mistake stays done. Without a list the filter lets
            // the exception pass, as it does exceptions of other types.
            step();
        }
        catch (ContentException mistake) when (Mistakes != null)
        {
            Mistakes.Add(mistake.Message);
        }
    }

    /// <summary>
    /// Keys are compared by exact case. The node must be an object, or Members throws.
    /// </summary>
    public void RejectUnknownKeys(SourceNode node, string subject, IEnumerable<string> known)
    {
        foreach (var stray in node.Members.Where(member => !known.Contains(member.Key)))
            Report(stray.Error($"{subject} has no field \"{stray.Key}\"{Suggestion.For(stray.Key, known)}"));
    }

    public static AssetDependency ReadDependency(SourceNode node, Type type)
    {
        var reference = AssetReference.Parse(node.Text);
        // Only empty strings are refused here; a null sub-asset passes this test.
        if (reference.Path == "" || reference.SubAsset == "")
            throw node.Expected("a content path such as \"ui/icons.png#sword\", or null");
        return new(reference, AssetLoader.AssetTypeFor(type), node.Place);
    }

    /// <summary>The type that an object's "$type" names, or the declared one if it has none.</summary>
    public TypeModel ReadType(SourceNode node, Type declared)
    {
        if (node[TypeKey] is not { } name)
        {
            // IsAbstract is true of interfaces as well, so an object for an interface field must
            // carry a "$type".
            return declared.IsAbstract
                ? throw node.Error($"say which kind of {declared.Name} this is with \"{TypeKey}\"")
                : TypeModel.Of(declared);
        }
        var model = TypeModel.Of(FindType(name.Text, declared, name));
        return model.CanCreate
            ? model
            : throw name.Error($"{model.Type.Name} is abstract or has no constructor without parameters");
    }

    public Type FindType(string name, Type baseType, SourceNode place)
    {
        if (!candidates.TryGetValue(baseType, out var types))
            candidates[baseType] = types = SerializedTypes.AssignableTo(baseType);
        // A name with a namespace is compared with the full names, as it is closer to those.
        var spellings = types.Select(type => name.Contains('.') ? type.FullName! : type.Name);
        // Two namespaces that each have a Door make "Door" ambiguous, while the full name of
        // either finds just one. Case must match.
        return Array.FindAll(types, type => type.FullName == name || type.Name == name) switch
        {
            [var only] => only,
            [] => throw place.Error($"there is no {baseType.Name} type \"{name}\"{Suggestion.For(name, spellings)}"),
            var several => throw place.Error(
                $"\"{name}\" is ambiguous; write {string.Join(" or ", several.Select(type => type.FullName))}"),
        };
    }

    public RecordData ReadFields(IEnumerable<SourceNode> members, TypeModel model)
    {
        var record = new RecordData(model);
        // ReadType deals with the "$type" key, so it is skipped here. A field that is not listed
        // never enters the record, and Build then leaves it as the constructor set it.
        foreach (var member in members.Where(member => member.Key != TypeKey))
            Try(() => record.Fields.Add(ReadField(member, model)));
        return record;
    }

    private (FieldModel, object?) ReadField(SourceNode member, TypeModel model)
    {
        var field = model.FindField(member.Key) ?? throw member.Error(
            $"{model.Type.Name} has no field \"{member.Key}\""
            + Suggestion.For(member.Key, model.Fields.Select(known => known.Name)));
        return (field, Read(member, field.Model));
    }

    public object? Read(SourceNode node, TypeModel model)
    {
        // A null for a type that allows none falls through and fails in the accessor below, such
        // as "must be true or false" for a Boolean. Types that MaterialForms covers get their null
        // passed on to the compact forms.
        if (node.IsNull && model.AllowsNull && !MaterialForms.Covers(model.Type))
            return null;
        if (CompactForms.TryRead(node, model.Type, this) is { } compact)
            return compact;
        // The order of the last arms matters: an interface counts as a record but may hold an
        // engine object, so text is taken as a reference before ReadRecord can refuse it.
        return model.Kind switch
        {
            ValueKind.Boolean => node.Boolean,
            ValueKind.Text => node.Text,
            ValueKind.Number => ReadNumber(node, model.Type),
            ValueKind.Enum => ReadEnum(node, model.Type),
            ValueKind.Sequence => ReadSequence(node, model.Element!),
            _ when model.CanHoldEngineObject && node.IsText => ReadReference(node, model.Type),
            _ when model.Type.IsValueType && node.IsList => ReadInOrder(node, model, model.Fields.Length),
            _ => ReadRecord(node, model),
        };
    }

    /// <summary>Reads a value that holds no reference, as the real thing.</summary>
    public T Read<T>(SourceNode node) => (T)Built(Read(node, TypeModel.Of(typeof(T))))!;

    /// <summary>Reads a list as a struct's fields in the order of their declaration, like [x, y, z].</summary>
    public RecordData ReadInOrder(SourceNode node, TypeModel model, int required)
    {
        // With fields x, y, z and 2 required, [1, 2] sets x and y and leaves z out of the record,
        // since Zip stops at the shorter side. Read itself asks for all fields. There is no Try
        // here, so one bad item fails the whole list.
        if (node.Items.Count < required || node.Items.Count > model.Fields.Length)
            throw node.Expected($"[{string.Join(", ", model.Fields.Select(field => field.Name))}]");
        var record = new RecordData(model);
        foreach (var (item, field) in node.Items.Zip(model.Fields))
            record.Fields.Add((field, Read(item, field.Model)));
        return record;
    }

    private static object? Built(object? value) => value is RecordData record ? record.Build() : value;

    private static object ReadNumber(SourceNode node, Type type)
    {
        // A char has the kind Number but is written as text of one UTF-16 unit.
        if (type == typeof(char))
            return node.Text is [var letter] ? letter : throw node.Expected("one character");
        try
        {
            // JSON has no number for infinity, so it is accepted as text; an integer type then
            // fails to parse it and gets the error below.
            var isUnbounded = node.IsText && node.Text is "Infinity" or "-Infinity";
            // Parsing from the written digits keeps the target's precision, and the invariant
            // culture keeps the dot as decimal sign on every machine. For a byte, 300 overflows
            // and 1.5 is malformed; both are reported as not fitting.
            return Convert.ChangeType(isUnbounded ? node.Text : node.Digits, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw node.Expected($"a whole number that fits {type.Name}");
        }
    }

    private static object ReadEnum(SourceNode node, Type type)
    {
        // The number must fit the underlying type but need not match a named value.
        if (node.IsNumber)
            return Enum.ToObject(type, ReadNumber(node, Enum.GetUnderlyingType(type)));

        var names = Enum.GetNames(type);
        var bits = 0L;
        // Only a flags enum takes a list: names worth 1 and 4 give 5, and an empty list gives 0.
        // For other enums a list is itself the one item, and its Text throws.
        foreach (var item in node.IsList && type.IsDefined(typeof(FlagsAttribute), false) ? node.Items : [node])
        {
            // An exact match wins, so names that differ only in case can still be told apart.
            var name = Array.Find(names, known => known == item.Text)
                ?? Array.Find(names, known => known.Equals(item.Text, StringComparison.OrdinalIgnoreCase))
                ?? throw item.Error($"{type.Name} has no value \"{item.Text}\"{Suggestion.For(item.Text, names)}");
            bits |= Numbers.BitsOf((IConvertible)Enum.Parse(type, name));
        }
        return Enum.ToObject(type, bits);
    }

    private IList ReadSequence(SourceNode node, TypeModel element)
    {
        if (element.Layout == null)
            return node.Items.ConvertAll(item => Read(item, element));
        // Packed items are stored unboxed in a real array, even for a list field, so that their
        // bytes can be taken directly. A packed layout rules out nulls and references, so each
        // item can be built at once.
        var items = element.Sequences.Create(asArray: true, node.Items.Count);
        for (var i = 0; i < items.Count; i++)
            items[i] = Built(Read(node.Items[i], element));
        return items;
    }

    private object ReadReference(SourceNode node, Type type) =>
        node.Text.StartsWith('@') ? findLocal(node, type) : ReadDependency(node, type);

    private RecordData ReadRecord(SourceNode node, TypeModel declared)
    {
        var model = node.IsObject ? ReadType(node, declared.Type) : declared;
        // Only a subclass of DataAsset may be written out in place; other engine objects must be
        // referred to. Checking before Members is read gives the author this message and not a
        // demand for an object in { }.
        if (model.Kind == ValueKind.Reference && !(node.IsObject && model.Type.IsSubclassOf(typeof(DataAsset))))
            throw node.Expected("a content path, an \"@\" reference or null");
        return ReadFields(node.Members, model);
    }
}
