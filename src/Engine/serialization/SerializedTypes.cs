using System.Reflection;

namespace Engine;

/// <summary>The types that content may name: those of the engine and of the assemblies registered here.</summary>
public static class SerializedTypes
{
    private static readonly Lock Gate = new();
    private static readonly List<Assembly> Assemblies = [typeof(SerializedTypes).Assembly];
    private static readonly Dictionary<string, Type> FoundByFullName = [];

    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Assemblies.Contains(assembly))
                Assemblies.Add(assembly);
        }
    }

    /// <summary>Looks up a stored name without listing the assemblies' types, which would slow the start.</summary>
    internal static Type? FindByFullName(string name)
    {
        // The runtime would read these as generic arguments and array ranks, and load whatever they name.
        if (name.Length is 0 or > 512 || !name.All(c => char.IsLetterOrDigit(c) || c is '.' or '_' or '+'))
            return null;
        lock (Gate)
        {
            if (FoundByFullName.TryGetValue(name, out var known))
                return known;
            foreach (var assembly in Assemblies)
            {
                if (assembly.GetType(name) is { } type)
                    return FoundByFullName[name] = type;
            }
            return null;
        }
    }

    /// <summary>Every type that could stand in a field of the given type.</summary>
    internal static Type[] AssignableTo(Type baseType)
    {
        lock (Gate)
        {
            return [.. Assemblies.SelectMany(assembly => assembly.GetTypes())
                .Where(type => baseType.IsAssignableFrom(type) && !type.IsGenericType)];
        }
    }
}
