namespace Engine;

/// <summary>What a control asks of the automatic layout. What is left out comes from its style and content.</summary>
public readonly record struct GuiSize
{
    public float? Width { get; init; }

    public float? Height { get; init; }

    public float? MinWidth { get; init; }

    public float? MinHeight { get; init; }

    public float? MaxWidth { get; init; }

    public float? MaxHeight { get; init; }

    /// <summary>Whether it takes a share of the width that is left over.</summary>
    public bool? ExpandWidth { get; init; }

    public bool? ExpandHeight { get; init; }

    internal (float? Exact, float? Min, float? Max, bool? Expand) Along(int axis) =>
        axis == 0 ? (Width, MinWidth, MaxWidth, ExpandWidth) : (Height, MinHeight, MaxHeight, ExpandHeight);
}
