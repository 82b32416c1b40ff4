namespace Engine;

/// <summary>The size at which the game is drawn, which may differ from that of the window that shows it.</summary>
public static class Screen
{
    private const int LargestSide = 16384;

    private static float renderScale = 1;

    public static int Width { get; private set; } = 1;

    public static int Height { get; private set; } = 1;

    public static int WindowWidth { get; private set; } = 1;

    public static int WindowHeight { get; private set; } = 1;

    /// <summary>Frames per second of the display, or 0 when it does not say.</summary>
    public static float RefreshRate { get; private set; }

    /// <summary>Pixels per inch of the display; 96 when it does not say.</summary>
    public static float Dpi { get; private set; } = 96;

    /// <summary>How brightly the window shows the picture, from 0 to 1; below 0, as the user has it.</summary>
    public static float Brightness { get; set; }

    /// <summary>Draws at this size and stretches the picture over the window, which stays as it is.</summary>
    public static void SetRenderSize(int width, int height)
    {
        SetSize(width, height);
        renderScale = (float)Height / WindowHeight;
    }

    /// <summary>The render size follows the window, keeping the proportion that it had to it.</summary>
    public static void ReportWindowSize(int width, int height)
    {
        (WindowWidth, WindowHeight) = (Math.Max(width, 1), Math.Max(height, 1));
        SetSize((int)MathF.Round(width * renderScale), (int)MathF.Round(height * renderScale));
    }

    /// <summary>What the host knows of the display that shows the window.</summary>
    public static void ReportDisplay(float refreshRate, float dpi) =>
        (RefreshRate, Dpi) = (Math.Max(refreshRate, 0), dpi > 0 ? dpi : 96);

    internal static void Start(int width, int height)
    {
        (renderScale, Brightness) = (1, -1);
        ReportWindowSize(width, height);
    }

    private static void SetSize(int width, int height) =>
        (Width, Height) = (Math.Clamp(width, 1, LargestSide), Math.Clamp(height, 1, LargestSide));
}
