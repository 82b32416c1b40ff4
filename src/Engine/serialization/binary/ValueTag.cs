namespace Engine;

/// <summary>The byte before each stored value. It tells a reader how to pass over a value it has no use for.</summary>
internal enum ValueTag : byte
{
    Null,
    False,
    True,

    /// <summary>A zigzag varint.</summary>
    Integer,
    Single,
    Double,

    /// <summary>A string index.</summary>
    Text,

    /// <summary>A count, then that many values.</summary>
    List,

    /// <summary>A layout signature, a byte count, then the items' raw bytes.</summary>
    Block,

    /// <summary>A type name (empty for the field's own type), a count, then that many names with values.</summary>
    Record,

    /// <summary>An object index, a path, a component type name and an ordinal.</summary>
    Local,

    /// <summary>The string index of an <see cref="AssetReference"/>.</summary>
    Asset,
}
