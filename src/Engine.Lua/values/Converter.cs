/*
 * Chooses how a managed type crosses to and from Lua. SpecialFor goes by type code, testing enums
 * first because an enum reports the code of its underlying type, and leaves the rest to ForStruct
 * or ForClass. Converter<T> keeps the choice in a static field for each T, with ObjectConverter<T>
 * where SpecialFor gives null.
 */
namespace Engine.Lua;

/// <summary>Carries the values of one managed type to and from Lua.</summary>
internal abstract class Converter
{
    /// <summary>
    /// Compared with a type's own generic definition, so List&lt;int&gt; matches but a class
    /// derived from it does not.
    /// </summary>
    private static readonly Type[] listTypes =
    [
        typeof(List<>), typeof(IList<>), typeof(IReadOnlyList<>), typeof(ICollection<>), typeof(IReadOnlyCollection<>),
        typeof(IEnumerable<>),
    ];

    /// <summary>What an error says was expected.</summary>
    public abstract string Expected { get; }

    /// <summary>The converter of a type that is more to Lua than an object, or null.</summary>
    public static Converter? SpecialFor(Type type) => Type.GetTypeCode(type) switch
    {
        _ when type.IsEnum => Make(typeof(EnumConverter<,>), type, type.GetEnumUnderlyingType()),
        TypeCode.Boolean => new BooleanConverter(),
        TypeCode.Int32 => new IntegerConverter<int>(),
        TypeCode.Int64 or TypeCode.UInt64 => Make(typeof(WideIntegerConverter<>), type),
        >= TypeCode.Char and <= TypeCode.UInt32 => Make(typeof(IntegerConverter<>), type),
        TypeCode.Single => new RealConverter<float>(),
        TypeCode.Double => new RealConverter<double>(),
        TypeCode.String => new TextConverter(),
        _ => type.IsValueType ? ForStruct(type) : ForClass(type),
    };

    public abstract void PushBoxed(LuaStack lua, object value);

    public abstract object? ReadBoxed(LuaStack lua, int index);

    /// <summary>
    /// A nullable type has no type code of its own and lands here: int? becomes
    /// NullableConverter&lt;int&gt;. Null means the struct has no value shape.
    /// </summary>
    private static Converter? ForStruct(Type type) => type switch
    {
        _ when Nullable.GetUnderlyingType(type) is { } inner => Make(typeof(NullableConverter<>), inner),
        _ when type == typeof(ReadOnlyMemory<byte>) => new ByteMemoryConverter(),
        _ when type == typeof(Ray) => new RayConverter(),
        _ when type == typeof(Bounds) => new BoundsConverter(),
        _ when type == typeof(Touch) => new TouchConverter(),
        _ => ValueShape.Of(type) != null ? Make(typeof(NumberTableConverter<>), type) : null,
    };

    /// <summary>
    /// byte[] must be tested before the array arm, which would make it a ListConverter&lt;byte[],
    /// byte&gt;. Arrays such as int[,] are not matched and give null.
    /// </summary>
    private static Converter? ForClass(Type type) => type switch
    {
        _ when type == typeof(object) => new AnyConverter(),
        _ when type == typeof(byte[]) => new BytesConverter(),
        _ when type == typeof(Type) => new TypeConverter(),
        _ when type == typeof(LuaFunction) =>
            new ReferenceConverter<LuaFunction>(LuaType.Function, static (lua, index) => new(lua, index)),
        _ when type == typeof(LuaTable) =>
            new ReferenceConverter<LuaTable>(LuaType.Table, static (lua, index) => new(lua, index)),
        { IsSZArray: true } => Make(typeof(ListConverter<,>), type, type.GetElementType()!),
        { IsGenericType: true } when listTypes.Contains(type.GetGenericTypeDefinition()) =>
            Make(typeof(ListConverter<,>), type, type.GenericTypeArguments[0]),
        _ => null,
    };

    /// <summary>
    /// The arguments must match the open type's parameters in number and order, and the converter
    /// needs a public parameterless constructor.
    /// </summary>
    private static Converter Make(Type converter, params Type[] arguments) =>
        (Converter)Activator.CreateInstance(converter.MakeGenericType(arguments))!;
}

/// <summary>The converter of <typeparamref name="T"/>, chosen once: a call neither reflects nor boxes.</summary>
internal abstract class Converter<T> : Converter
{
    /// <summary>
    /// The cast requires the chosen converter to derive from Converter&lt;T&gt; for exactly this T;
    /// a mismatch fails the type's initialisation, and so every later use.
    /// </summary>
    public static readonly Converter<T> Instance = (Converter<T>?)SpecialFor(typeof(T)) ?? new ObjectConverter<T>();

    public override string Expected => TypeNames.Of(typeof(T));

    /// <summary>Whether the value is of this type as it stands; reading may accept more.</summary>
    public abstract bool Matches(LuaStack lua, int index);

    public abstract bool TryRead(LuaStack lua, int index, out T value);

    /// <summary>Pushes a value that is not null.</summary>
    public abstract void Push(LuaStack lua, T value);

    /// <summary>
    /// Unboxing needs the exact type: a boxed int given to a converter of long throws
    /// InvalidCastException.
    /// </summary>
    public sealed override void PushBoxed(LuaStack lua, object value) => Push(lua, (T)value);

    public sealed override object? ReadBoxed(LuaStack lua, int index) => lua.To<T>(index);
}
