using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>How values of a type are stored.</summary>
internal enum ValueKind
{
    Unsupported,
    Boolean,
    Number,
    Enum,
    Text,
    Sequence,

    /// <summary>A struct or class stored field by field. An interface may also hold an engine object.</summary>
    Record,

    /// <summary>An engine object, which fields point at and do not contain.</summary>
    Reference,
}

/// <summary>What the serializer knows about a type. Each part is worked out on first use and kept.</summary>
internal sealed class TypeModel
{
    public const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private const int ReflectedCopies = 4;

    private static readonly ConcurrentDictionary<Type, TypeModel> Models = new();

    private readonly Lazy<PackedLayout?> layout;
    private FieldCopier.Copy? reflectedCopy;
    private FieldCopier.Copy? emittedCopy;
    private int copies;
    private Dictionary<string, FieldModel>? fieldsByName;
    private bool? copiesByAssignment;
    private bool? canCreate;

    private TypeModel(Type declared)
    {
        DeclaredType = declared;
        Type = Nullable.GetUnderlyingType(declared) ?? declared;
        AllowsNull = !declared.IsValueType || Type != declared;
        Element = ElementTypeOf(Type) is { } element ? Of(element) : null;
        Kind = Classify();
        layout = new(() => PackedLayout.TryCreate(this));
    }

    /// <summary>The type as a field declares it, which may be a nullable struct.</summary>
    public Type DeclaredType { get; }

    public Type Type { get; }

    public ValueKind Kind { get; }

    public bool AllowsNull { get; }

    /// <summary>The model of an array's or list's items.</summary>
    public TypeModel? Element { get; }

    /// <summary>Public fields and [Serialized] ones, base classes first, in the order of their declaration.</summary>
    public FieldModel[] Fields => field ??= FindFields();

    /// <summary>Null unless the type's bytes in memory are exactly its serialized numbers.</summary>
    public PackedLayout? Layout => layout.Value;

    /// <summary>Typed access to arrays and lists whose items are of this type.</summary>
    public Sequences Sequences => field ??= Sequences.Of(DeclaredType);

    /// <summary>
    /// Copies the fields from one value of the type to another. The first few copies go through reflection: emitting
    /// and compiling the fast copy pays only for a type that is copied often, and a start copies many types once.
    /// </summary>
    public FieldCopier.Copy CopyFields => emittedCopy ?? (++copies <= ReflectedCopies
        ? reflectedCopy ??= FieldCopier.Reflect(this)
        : emittedCopy = FieldCopier.Emit(this));

    public bool CanHoldEngineObject => Kind == ValueKind.Reference || Type.IsInterface;

    public bool IsTransform => typeof(Transform).IsAssignableFrom(Type);

    /// <summary>An engine object that stands alone and is all in its fields: a data asset, a mesh, a texture.</summary>
    public bool IsPlainAsset =>
        Kind == ValueKind.Reference && Type != typeof(GameObject) && !Type.IsSubclassOf(typeof(Component)) && CanCreate;

    public bool CanCreate => canCreate ??=
        Type.IsValueType || (!Type.IsAbstract && Type.GetConstructor(InstanceMembers, Type.EmptyTypes) != null);

    /// <summary>Whether plain assignment already gives an independent copy.</summary>
    public bool CopiesByAssignment => copiesByAssignment ??= Kind switch
    {
        ValueKind.Sequence or ValueKind.Reference => false,
        ValueKind.Record => Type.IsValueType && Type.GetFields(InstanceMembers).All(info =>
            !IsExcluded(info) && (info.FieldType.IsValueType || info.FieldType == typeof(string))
            && Of(info.FieldType).CopiesByAssignment),
        _ => true,
    };

    public static TypeModel Of(Type type) => Models.GetOrAdd(type, static type => new TypeModel(type));

    public object Create() => Activator.CreateInstance(Type, nonPublic: true)!;

    /// <summary>Works out the parts that a copy needs, as <see cref="Serializer.Prepare"/> asks.</summary>
    public void Prepare()
    {
        try
        {
            _ = CanCreate;
            foreach (var member in Fields)
                _ = member.Model.CopiesByAssignment;
        }
        catch (InvalidOperationException)
        {
            // The fields are looked for again at the first real use, which reports the mistake.
        }
    }

    public FieldModel? FindField(string name) =>
        (fieldsByName ??= Fields.ToDictionary(member => member.Name)).GetValueOrDefault(name);

    private static Type? ElementTypeOf(Type type)
    {
        if (type.IsSZArray)
            return type.GetElementType();
        var isList = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
        return isList ? type.GenericTypeArguments[0] : null;
    }

    private static bool IsExcluded(FieldInfo info) => info.IsDefined(typeof(NonSerializedAttribute));

    private ValueKind Classify()
    {
        if (Element != null)
            return Element.Kind == ValueKind.Unsupported ? ValueKind.Unsupported : ValueKind.Sequence;
        if (Type.IsEnum)
            return ValueKind.Enum;
        if (typeof(EngineObject).IsAssignableFrom(Type))
            return ValueKind.Reference;
        return Type.GetTypeCode(Type) switch
        {
            TypeCode.Boolean => ValueKind.Boolean,
            >= TypeCode.Char and <= TypeCode.Double => ValueKind.Number,
            TypeCode.String => ValueKind.Text,
            _ => IsRecord(Type) ? ValueKind.Record : ValueKind.Unsupported,
        };
    }

    private static bool IsRecord(Type type) =>
        !type.HasElementType && !type.IsFunctionPointer && !typeof(Delegate).IsAssignableFrom(type)
        && type.Namespace?.Split('.')[0] is not ("System" or "Microsoft");

    private FieldModel[] FindFields()
    {
        var inherits = Type.BaseType != null && Type.BaseType != typeof(EngineObject) && IsRecord(Type.BaseType);
        List<FieldModel> found = inherits ? [.. Of(Type.BaseType!).Fields] : [];
        foreach (var info in Type.GetFields(InstanceMembers | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
        {
            var isMarked = info.IsDefined(typeof(SerializedAttribute));
            if (!(info.IsPublic || isMarked) || IsExcluded(info))
                continue;

            var member = new FieldModel(info, Of(info.FieldType));
            if (found.Exists(other => other.Name == member.Name))
                throw new InvalidOperationException($"{Type.Name} has two serialized fields named \"{member.Name}\".");
            if (member.Model.Kind != ValueKind.Unsupported)
                found.Add(member);
            else if (isMarked)
                throw new InvalidOperationException($"{Type.Name}.{info.Name}: {info.FieldType} cannot be serialized.");
        }
        return [.. found];
    }
}
