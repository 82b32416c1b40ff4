/// <summary>Marks a text field as holding the name of an animation event, for authoring tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ActorEventAttribute : Attribute;
