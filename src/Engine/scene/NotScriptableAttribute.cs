namespace Engine;

/// <summary>Keeps a public member from the game's scripts.</summary>
[AttributeUsage(
    AttributeTargets.Constructor | AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field
    | AttributeTargets.Event)]
public sealed class NotScriptableAttribute : Attribute;
