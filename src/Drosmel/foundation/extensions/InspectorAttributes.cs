namespace Drosmel;

// These tell an editing tool how to show a field. None has an effect at run time.

/// <summary>The text is a tag.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TagAttribute : Attribute;

/// <summary>The number is one layer.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayerAttribute : Attribute;

/// <summary>The number is a set of layers.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayerMaskAttribute : Attribute;

/// <summary>The enumeration is a set of flags.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumMaskAttribute : Attribute;

/// <summary>Offers a number under a label.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class EnumIntAttribute(string label, int value) : Attribute
{
    public string Label { get; } = label;

    public int Value { get; } = value;
}

/// <summary>Labels an enumeration or one of its values, and may list the values in another order.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Enum)]
public sealed class EnumLabelAttribute(string label, params int[] enumOrder) : Attribute
{
    public string Label { get; } = label;

    public int[] EnumOrder { get; } = enumOrder;
}
