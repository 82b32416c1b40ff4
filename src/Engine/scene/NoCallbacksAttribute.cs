namespace Engine;

/// <summary>
/// Promises that a member runs no game code: no event, listener, delegate or overridable hook is reached from it.
/// Scripts call such a member by a shorter road, on which nothing may call back into them.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field)]
public sealed class NoCallbacksAttribute : Attribute;
