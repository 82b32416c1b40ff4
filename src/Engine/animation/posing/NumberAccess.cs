/*
 * Turns a component type and a dotted member path into a pair of delegates, which property tracks
 * use to read and write the value. For looks in a cache shared by all animators and compiles on a
 * miss. Compile builds the getter by walking the path, and Write builds the setter by recursing
 * along it.
 */
using System.Linq.Expressions;

namespace Engine;

/// <summary>Reads and writes a member as a number. It is compiled, so using it boxes nothing.</summary>
internal sealed record NumberAccess(Func<EngineObject, float> Get, Action<EngineObject, float> Set)
{
    private const float SwitchThreshold = 0.5f;

    private static readonly Dictionary<(Type, string), NumberAccess?> known = new()
    {
        [(typeof(GameObject), "active")] = new(
            static owner => ((GameObject)owner).ActiveSelf ? 1 : 0,
            static (owner, value) => ((GameObject)owner).SetActive(value >= SwitchThreshold)),
    };

    /// <summary>Null unless the dotted path leads to a number or switch that can be written.</summary>
    public static NumberAccess? For(Type type, string path)
    {
        // A path that fails is kept as null, so it costs one attempt per type and spelling.
        if (!known.TryGetValue((type, path), out var access))
            known[(type, path)] = access = Compile(type, path.Split('.'));
        return access;
    }

    private static NumberAccess? Compile(Type type, string[] names)
    {
        var (owner, value) = (Expression.Parameter(typeof(EngineObject)), Expression.Parameter(typeof(float)));
        Expression typed = Expression.Convert(owner, type);
        try
        {
            var read = ToNumber(names.Aggregate(typed, Expression.PropertyOrField));
            return new(
                Expression.Lambda<Func<EngineObject, float>>(read, owner).Compile(),
                Expression.Lambda<Action<EngineObject, float>>(Write(typed, names, value), owner, value).Compile());
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException)
        {
            // Expression building throws these for a missing member, one that cannot be assigned,
            // or a type with no conversion to or from float.
            return null;
        }
    }

    private static Expression Write(Expression owner, ReadOnlySpan<string> names, Expression value)
    {
        var member = Expression.PropertyOrField(owner, names[0]);
        if (names.Length == 1)
            return Expression.Assign(member, FromNumber(value, member.Type));
        if (!member.Type.IsValueType)
            return Write(member, names[1..], value);

        // Reading a struct property yields a copy, so setting a part of that alone would be lost.
        // For "anchoredPosition.x" the vector goes into a variable, its x is set, and the whole
        // vector is assigned back.
        var copy = Expression.Variable(member.Type);
        return Expression.Block(
            [copy], Expression.Assign(copy, member), Write(copy, names[1..], value), Expression.Assign(member, copy));
    }

    private static Expression ToNumber(Expression value) => value.Type == typeof(bool)
        ? Expression.Condition(value, Expression.Constant(1f), Expression.Constant(0f))
        : Expression.Convert(value, typeof(float));

    /// <summary>
    /// Converting to a whole number drops the fraction, so 2.7 is written to an int as 2.
    /// </summary>
    private static Expression FromNumber(Expression number, Type type) => type == typeof(bool)
        ? Expression.GreaterThanOrEqual(number, Expression.Constant(SwitchThreshold))
        : Expression.Convert(number, type);
}
