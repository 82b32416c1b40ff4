namespace Drosmel;

/// <summary>Marks a bind's field that names an event of its table.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EventNameAttribute : Attribute;
