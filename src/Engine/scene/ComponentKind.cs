/*
 * Reflects once over a component type and caches which types it requires and which Behaviour
 * callbacks it overrides, so that GameObject can skip behaviours that would ignore a callback.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>What reflection tells about one component type, found once.</summary>
internal sealed class ComponentKind
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, ComponentKind> kinds = new();

    /// <summary>
    /// One bit per callback: value 3 sets 1 &lt;&lt; 3 = 8. Values must stay below 32, where the
    /// shift wraps round.
    /// </summary>
    private readonly int overridden;

    private ComponentKind(Type type)
    {
        Required = [.. type.GetCustomAttributes<RequiresAttribute>().SelectMany(attribute => attribute.Types)];
        foreach (var method in type.GetMethods(AnyInstance))
        {
            if (IsOverriddenCallback(method) && Enum.TryParse<Callback>(method.Name.AsSpan("On".Length), out var callback))
                overridden |= 1 << (int)callback;
        }
    }

    public Type[] Required { get; }

    public static ComponentKind Of(Type type) => kinds.GetOrAdd(type, static type => new ComponentKind(type));

    public bool Overrides(Callback callback) => (overridden & (1 << (int)callback)) != 0;

    /// <summary>
    /// An override in an intermediate base class counts; a method that merely hides Behaviour's
    /// does not.
    /// </summary>
    private static bool IsOverriddenCallback(MethodInfo method) =>
        method.IsVirtual
        && method.DeclaringType != typeof(Behaviour)
        && method.GetBaseDefinition().DeclaringType == typeof(Behaviour);
}
