namespace Drosmel.Player;

/// <summary>What the command line asks of one play of a package.</summary>
internal sealed record PlayOptions(
    string Package,
    string? DataFolder,
    bool Debug,
    bool Serve,
    bool Developer,
    (int Width, int Height) Size,
    bool Headless,
    int? Frames,
    double? Step,
    string? Screenshot,
    bool StartTimes);
