namespace Engine;

/// <summary>The classes that a device offers the game, by their qualified names.</summary>
public class DeviceBridge
{
    /// <summary>The device's side of the player. Its field "currentActivity" leads to the game's window.</summary>
    public const string PlayerClass = "com.drosmel.engine.Player";

    private readonly Dictionary<string, BridgeObject> classes = [];

    /// <summary>The device that the engine was started with.</summary>
    public static DeviceBridge Current { get; internal set; } = new();

    /// <summary>Offers a class under its type name. Its methods and fields are the static ones.</summary>
    public void Register(BridgeObject deviceClass) => classes.Add(deviceClass.TypeName, deviceClass);

    public BridgeObject FindClass(string name) => classes.GetValueOrDefault(name) ?? FindUnregistered(name);

    protected virtual BridgeObject FindUnregistered(string name) =>
        throw new BridgeException($"This device has no class {name}.");
}

/// <summary>The other side of the bridge has no such class, method or field, or its types are different.</summary>
public sealed class BridgeException(string message) : Exception(message);
