namespace Vorn.Rendering.SRP;

/// <summary>Tells an editing tool that several values of the enumeration may be chosen at once.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumMultiAttribute : System.Attribute;
