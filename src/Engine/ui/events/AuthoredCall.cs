/*
 * Binds an event to a member found by reflection from authored text. The first run that finds a
 * fitting method keeps it along with its argument array, and later runs reuse both, while a failed
 * search logs an error and is repeated on the next run.
 */
using System.Globalization;
using System.Reflection;

namespace Engine.UI;

/// <summary>
/// A listener written in a template: a public method or property of some object. It is given the authored argument if
/// there is one, else the event's value if it takes that, else nothing.
/// </summary>
internal sealed class AuthoredCall
{
    public EngineObject? Target = null;
    public string Method = "";
    public string? Argument = null;

    private MethodInfo? resolved;
    private object?[] arguments = [];

    public void Run<T>(T value)
    {
        if (Target == null)
            return;

        resolved ??= Resolve(Target.GetType(), value?.GetType());
        if (resolved == null)
        {
            var taking = Argument != null ? $"\"{Argument}\"" : "the event's value or nothing";
            Log.Error($"{Target} has no public method or property \"{Method}\" that takes {taking}.", Target);
            return;
        }

        // The event's value changes from run to run, so its slot is refilled; a parsed authored
        // argument stays as it was.
        if (Argument == null && arguments.Length == 1)
            arguments[0] = value;
        resolved.Invoke(Target, BindingFlags.DoNotWrapExceptions, null, arguments, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Null means that the text does not fit the type, as "300" for a byte, and lets the search try
    /// the next overload.
    /// </summary>
    private static object? Parse(string text, Type type)
    {
        try
        {
            return type.IsEnum ? Enum.Parse(type, text) : Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e)
            when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return null;
        }
    }

    private MethodInfo? Resolve(Type type, Type? valueType)
    {
        // Longest first, so an overload that takes the value wins over one without parameters.
        var candidates = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(method => !method.IsGenericMethod && (method.Name == Method || method.Name == $"set_{Method}"))
            .OrderByDescending(method => method.GetParameters().Length);
        foreach (var method in candidates)
        {
            if (ArgumentsFor(method.GetParameters(), valueType) is not { } fitting)
                continue;
            arguments = fitting;
            return method;
        }

        return null;
    }

    /// <summary>
    /// A null event value has no type and so fits only a method without parameters.
    /// </summary>
    private object?[]? ArgumentsFor(ParameterInfo[] parameters, Type? valueType) => (parameters, Argument) switch
    {
        ([], null) => [],
        ([var only], null) when only.ParameterType.IsAssignableFrom(valueType) => [null],
        ([var only], { } text) when Parse(text, only.ParameterType) is { } parsed => [parsed],
        _ => null,
    };
}
