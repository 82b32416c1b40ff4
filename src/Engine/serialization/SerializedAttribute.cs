namespace Engine;

/// <summary>Makes a non-public field part of what is loaded, saved and cloned. Public fields always are.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
