using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// What one side of the device bridge holds of the other: a class, an instance or a listener. Members go by name and
/// exact types, so an int never passes for a long. Once they are defined, any thread may use them.
/// </summary>
public class BridgeObject(string typeName)
{
    private readonly List<Method> methods = [];
    private readonly ConcurrentDictionary<string, (Type Type, object? Value)> fields = [];

    /// <summary>The qualified name of the class, or of the interface that a listener implements.</summary>
    public string TypeName => typeName;

    /// <summary>Adds a method, or an overload of one. Where a null argument fits several, the first one wins.</summary>
    public BridgeObject Define(string method, Delegate body)
    {
        methods.Add(new Method(method, body));
        return this;
    }

    public BridgeObject DefineField<T>(string field, T value)
    {
        fields[field] = (typeof(T), value);
        return this;
    }

    public void Call(string method, params ReadOnlySpan<object?> arguments) =>
        Invoke(method, [.. arguments], typeof(void));

    public T Call<T>(string method, params ReadOnlySpan<object?> arguments) =>
        (T)Invoke(method, [.. arguments], typeof(T))!;

    public T Get<T>(string field) => (T)ValueOf(field, typeof(T))!;

    public void Set<T>(string field, T value)
    {
        _ = ValueOf(field, typeof(T));
        fields[field] = (typeof(T), value);
    }

    public override string ToString() => TypeName;

    /// <summary>Answers a call that fits no method.</summary>
    protected virtual object? InvokeUndefined(string method, object?[] arguments, Type result)
    {
        var types = string.Join(", ", arguments.Select(argument => argument?.GetType().Name ?? "null"));
        var overloads = methods.FindAll(known => known.Name == method);
        var hint = overloads.Count > 0 ? $" It has {string.Join(" and ", overloads)}." : "";
        throw new BridgeException($"{TypeName} has no method {result.Name} {method}({types}).{hint}");
    }

    private object? Invoke(string method, object?[] arguments, Type result) =>
        methods.Find(known => known.Name == method && known.Fits(arguments, result)) is { } found
            ? found.Invoke(arguments)
            : InvokeUndefined(method, arguments, result);

    private object? ValueOf(string field, Type type) =>
        fields.TryGetValue(field, out var found) && found.Type == type
            ? found.Value
            : throw new BridgeException($"{TypeName} has no field {type.Name} {field}.");

    private sealed class Method(string name, Delegate body)
    {
        public string Name => name;

        private MethodInfo Signature => field ??= body.GetType().GetMethod(nameof(Action.Invoke))!;

        private IEnumerable<Type> Parameters => Signature.GetParameters().Select(parameter => parameter.ParameterType);

        public bool Fits(object?[] arguments, Type result) =>
            result.IsAssignableFrom(Signature.ReturnType)
            && Parameters.Count() == arguments.Length
            && Parameters.Zip(arguments, Accepts).All(accepted => accepted);

        public object? Invoke(object?[] arguments) =>
            Signature.Invoke(body, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);

        public override string ToString() =>
            $"{Signature.ReturnType.Name} {name}({string.Join(", ", Parameters.Select(type => type.Name))})";

        private static bool Accepts(Type parameter, object? argument) =>
            argument == null ? !parameter.IsValueType : parameter.IsInstanceOfType(argument);
    }
}
