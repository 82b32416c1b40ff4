namespace Engine;

/// <summary>One character, placed in pixels. <paramref name="SourceIndex"/> is its index in the text.</summary>
public readonly record struct GlyphQuad(Rect Position, Rect Uv, Color32 Color, int SourceIndex);
