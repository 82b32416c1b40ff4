using System.Globalization;

namespace Engine.Testing;

/// <summary>A device that has every class that it is asked for, each a <see cref="RecordingClass"/>.</summary>
public sealed class RecordingBridge : DeviceBridge
{
    public RecordingClass this[string className] => (RecordingClass)FindClass(className);

    protected override BridgeObject FindUnregistered(string name)
    {
        var made = new RecordingClass(name);
        Register(made);
        return made;
    }
}

/// <summary>
/// Takes any call and writes it down. Unless told otherwise it answers with "", 0 or false, and with itself where an
/// object is wanted.
/// </summary>
public sealed class RecordingClass(string name) : BridgeObject(name)
{
    private readonly Dictionary<string, object?> answers = [];

    /// <summary>Each call with its types, as in <c>Void pay(String "a", Double 6, null)</c>.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The listeners that were passed, in order.</summary>
    public List<BridgeObject> Callbacks { get; } = [];

    public BridgeObject LastCallback => Callbacks[^1];

    public void Answer(string method, object? result) => answers[method] = result;

    /// <summary>Calls the last listener from another thread, as a device would, and waits for it to return.</summary>
    public void CallBack(string method, params object?[] arguments) =>
        Task.Factory.StartNew(() => LastCallback.Call(method, arguments), TaskCreationOptions.LongRunning).Wait();

    protected override object? InvokeUndefined(string method, object?[] arguments, Type result)
    {
        Calls.Add($"{result.Name} {method}({string.Join(", ", arguments.Select(Describe))})");
        Callbacks.AddRange(arguments.OfType<BridgeObject>());
        return answers.TryGetValue(method, out var answer) ? answer : NeutralAnswer(result);
    }

    private static string Describe(object? argument) => argument switch
    {
        null => "null",
        string text => $"String \"{text}\"",
        BridgeObject listener => listener.TypeName,
        _ => string.Create(CultureInfo.InvariantCulture, $"{argument.GetType().Name} {argument}"),
    };

    private object? NeutralAnswer(Type result)
    {
        if (result == typeof(string))
            return "";
        return result.IsPrimitive ? Activator.CreateInstance(result) : this;
    }
}
