using System.Runtime.CompilerServices;

namespace Engine.Lua;

public readonly partial struct LuaStack
{
    /// <summary>Whether the value is a <typeparamref name="T"/> as it stands; this decides between overloads.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Is<T>(int index) => Converter<T>.Instance.Matches(this, index);

    /// <summary>An argument. Nil gives null where the type has one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T To<T>(int index) => TryTo<T>(index, out var value) ? value : throw BadArgument<T>(index);

    /// <summary>An argument that may be neither nil nor destroyed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Required<T>(int index) =>
        TryTo<T>(index, out var value) && value is not null && !IsDestroyed(value)
            ? value
            : throw BadArgument<T>(index);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryTo<T>(int index, out T value) => Converter<T>.Instance.TryRead(this, index, out value);

    /// <summary>The object that a method was called on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Self<T>()
        where T : class =>
        ObjectAt(1) is T self && !IsDestroyed(self) ? self : throw BadArgument<T>(1);

    /// <summary>The struct that a method was called on, in the place where the script holds it.</summary>
    public ref T SelfValue<T>()
        where T : struct =>
        ref Unsafe.Unbox<T>(ObjectAt(1) is var box and T ? box : throw BadArgument<T>(1));

    /// <summary>The managed object behind a value, or null.</summary>
    public object? ObjectAt(int index) => State.Objects.Find(this, index);

    /// <summary>The arguments from an index on, for a spread parameter.</summary>
    public T[] Rest<T>(int from)
    {
        var values = new T[Math.Max(0, Top - from + 1)];
        for (var i = 0; i < values.Length; i++)
            values[i] = To<T>(from + i);
        return values;
    }

    public bool RestIs<T>(int from)
    {
        for (var index = Top; index >= from; index--)
        {
            if (!Is<T>(index))
                return false;
        }

        return true;
    }

    /// <summary>A function as a delegate, a delegate as it is, and nil as null.</summary>
    public T? ToDelegate<T>(int index, Func<LuaFunction, T> make)
        where T : Delegate =>
        IsNil(index) ? null : ReadDelegate(Absolute(index), make, withSelf: false);

    /// <summary>A function as a delegate that passes the following argument, if there is one, as its self.</summary>
    public T ToListener<T>(int index, Func<LuaFunction, T> make)
        where T : Delegate =>
        TypeOf(index + 1) switch
        {
            <= LuaType.Nil => ReadDelegate(index, make, withSelf: false),
            LuaType.Table or LuaType.Userdata => ReadDelegate(index, make, withSelf: true),
            _ => throw BadArgument(index + 1, "table"),
        };

    /// <summary>Pushes a result. A destroyed engine object arrives as nil.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Push<T>(T value)
    {
        if (IsDestroyed(value))
            PushNil();
        else
            PushKeepingIdentity(value);
    }

    /// <summary>Ends a property's getter. Lua builds the vector, which is faster than doing it from here.</summary>
    public int ReturnVector3(Vector3 value)
    {
        PushNumber(value.X);
        PushNumber(value.Y);
        PushNumber(value.Z);
        return 3;
    }

    /// <summary>Fails unless the stack holds this many values, self included.</summary>
    public void CheckCount(int least, int most)
    {
        var count = Top;
        if (count < least || count > most)
            throw CallMismatch.Count(least, most, count);
    }

    public LuaException BadArgument(int index, string expected) =>
        CallMismatch.Argument(Absolute(index), expected, Describe(index));

    public LuaException NoOverload(string signatures) =>
        CallMismatch.Overload(signatures, [.. Enumerable.Range(1, Top).Select(Describe)]);

    /// <summary>Pushes even a destroyed object as itself, for a script that has to forget it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void PushKeepingIdentity<T>(T value)
    {
        if (value is null)
            PushNil();
        else
            Converter<T>.Instance.Push(this, value);
    }

    /// <summary>A value that is not an argument; the role says what it is instead.</summary>
    internal T Read<T>(int index, string role) =>
        TryTo<T>(index, out var value) ? value : throw BadValue<T>(index, role);

    internal LuaException BadValue<T>(int index, string role) =>
        new($"bad {role} ({Converter<T>.Instance.Expected} expected, got {Describe(index)})");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsDestroyed<T>(T value) =>
        !typeof(T).IsValueType && value is EngineObject { IsDestroyed: true };

    private LuaException BadArgument<T>(int index) => BadArgument(index, Converter<T>.Instance.Expected);

    private T ReadDelegate<T>(int index, Func<LuaFunction, T> make, bool withSelf)
        where T : Delegate =>
        TypeOf(index) == LuaType.Function
            ? State.References.CallbackFor(this, index, withSelf).AsDelegate(make)
            : ObjectAt(index) as T ?? throw BadArgument(index, "function");

    private string Describe(int index)
    {
        if (State.Objects.IsDestroyed(this, index))
            return "a destroyed object";
        if (ObjectAt(index) is { } target)
            return TypeNames.Of(target.GetType());
        return TypeOf(index) == LuaType.Number
            ? $"number {ToText(index)}"
            : State.ValueTables.ShapeAt(this, index)?.Name ?? TypeName(index);
    }
}
