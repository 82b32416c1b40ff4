namespace Engine;

/// <summary>The window that a <see cref="SdlHost"/> opens, and the pace at which it shows frames.</summary>
public sealed record HostOptions
{
    public string Title { get; init; } = "Game";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Renders without a display or a visible window.</summary>
    public bool Headless { get; init; }

    /// <summary>Whether frames wait for the display and for <see cref="Application.TargetFrameRate"/>.</summary>
    public bool Paced { get; init; } = true;
}
