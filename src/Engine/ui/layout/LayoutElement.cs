namespace Engine.UI;

/// <summary>Overrides the sizes that its object asks of a layout. One that is negative is left as it was.</summary>
public sealed class LayoutElement : LayoutBehaviour, ILayoutElement
{
    /// <summary>The parent's group neither places this object nor leaves room for it.</summary>
    [field: Serialized] public bool IgnoreLayout { get; set => Set(ref field, value); }

    [field: Serialized] public float MinWidth { get; set => Set(ref field, value); } = -1;

    [field: Serialized] public float MinHeight { get; set => Set(ref field, value); } = -1;

    [field: Serialized] public float PreferredWidth { get; set => Set(ref field, value); } = -1;

    [field: Serialized] public float PreferredHeight { get; set => Set(ref field, value); } = -1;

    [field: Serialized] public float FlexibleWidth { get; set => Set(ref field, value); } = -1;

    [field: Serialized] public float FlexibleHeight { get; set => Set(ref field, value); } = -1;

    [field: Serialized] public int LayoutPriority { get; set => Set(ref field, value); } = 1;
}
