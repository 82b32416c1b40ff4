using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Drosmel.Tests;

/// <summary>
/// What every static field of an assembly's types holds, written as text so that two moments of a process compare:
/// values as they stand, collections by their count and first elements, engine objects as live or dead, and the
/// assembly's own objects by their fields in turn. Fractional numbers are clock readings and timers, which move with
/// every frame, so only their presence is written.
/// </summary>
internal static class ClassWideState
{
    private const int Depth = 4;
    private const int ElementsShown = 16;
    private const BindingFlags Fields = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static Dictionary<string, string> Read(Assembly assembly)
    {
        var state = new Dictionary<string, string>();
        var types = TypesWithStatics(assembly).ToList();

        // Initializers first, as some of them register in the static collections of other types.
        foreach (var type in types)
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        foreach (var type in types)
        {
            foreach (var field in type.GetFields(Fields | BindingFlags.Static))
            {
                if (!field.IsLiteral)
                    state[$"{type}.{field.Name}"] = Describe(field.GetValue(null), assembly, Depth, new(ReferenceEqualityComparer.Instance));
            }
        }

        return state;
    }

    /// <summary>The fields whose content differs between two readings, with both contents.</summary>
    public static IEnumerable<string> Changes(Dictionary<string, string> before, Dictionary<string, string> after) =>
        after.Where(field => !before.TryGetValue(field.Key, out var old) || old != field.Value)
            .Select(field => $"{field.Key}: {before.GetValueOrDefault(field.Key)} -> {field.Value}");

    // The assembly's own types, and the instances of its generic types that they derive from, as singletons do.
    private static IEnumerable<Type> TypesWithStatics(Assembly assembly)
    {
        var types = new HashSet<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute)))
                continue;
            for (var each = type; each != null && each.Assembly == assembly; each = each.BaseType)
                types.Add(each);
        }

        return types.OrderBy(type => type.FullName, StringComparer.Ordinal);
    }

    private static string Describe(object? value, Assembly assembly, int depth, HashSet<object> seen) => value switch
    {
        null => "null",
        EngineObject engineObject => $"{(engineObject == null ? "dead" : "live")} {value.GetType().Name}",
        string or Type => $"\"{value}\"",
        IntPtr or UIntPtr => "handle",
        float or double => "number",
        bool flag => flag ? "true" : "false",
        IFormattable formattable when value.GetType().IsPrimitive || value.GetType().IsEnum =>
            formattable.ToString(null, CultureInfo.InvariantCulture),
        Delegate listeners => $"{listeners.GetInvocationList().Length} listeners",
        _ when depth == 0 || !seen.Add(value) => "…",
        IEnumerable items when IsCollection(value.GetType()) => DescribeItems(items, assembly, depth, seen),
        _ when value.GetType().Assembly == assembly || IsPair(value.GetType()) => DescribeFields(value, assembly, depth, seen),
        _ => value.GetType().Name,
    };

    private static bool IsCollection(Type type) =>
        type.IsArray || type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true;

    private static bool IsPair(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>);

    private static string DescribeItems(IEnumerable items, Assembly assembly, int depth, HashSet<object> seen)
    {
        var shown = new List<string>();
        var count = 0;
        foreach (var item in items)
        {
            if (count++ < ElementsShown)
                shown.Add(Describe(item, assembly, depth - 1, seen));
        }

        return $"{count} [{string.Join(", ", shown)}]";
    }

    private static string DescribeFields(object value, Assembly assembly, int depth, HashSet<object> seen)
    {
        var fields = new List<string>();
        for (var type = value.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Fields | BindingFlags.Instance))
                fields.Add($"{field.Name}={Describe(field.GetValue(value), assembly, depth - 1, seen)}");
        }

        return $"{{{string.Join(", ", fields)}}}";
    }
}
