namespace Engine;

/// <summary>What a control of the immediate GUI shows: a text or an image. Either converts to it.</summary>
public readonly record struct GuiContent(string? Text, Texture? Image)
{
    public static implicit operator GuiContent(string? text) => new(text ?? "", null);

    public static implicit operator GuiContent(Texture? image) => new(null, image);
}
