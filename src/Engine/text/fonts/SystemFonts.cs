using SkiaSharp;

namespace Engine;

/// <summary>The installed faces behind the default font, looked up by file name in the XDG font folders.</summary>
internal static class SystemFonts
{
    // In the order in which they are asked for a character. The last one is there for its many symbols.
    private static readonly (string Regular, string? Bold)[] Wanted =
    [
        ("OpenSans-Regular.ttf", "OpenSans-Bold.ttf"),
        ("wqy-microhei.ttc", null),
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
    ];

    // Opening the faces loads the font library too, which is most of a process's wait for its first text.
    private static readonly Lazy<List<FontFace>> faces = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    public static FontFace? First => Faces.Count > 0 ? Faces[0] : null;

    private static List<FontFace> Faces => faces.Value;

    /// <summary>Opens the faces on a worker; whoever asks for them first waits only for what is left.</summary>
    public static Task OpenInBackground() => Task.Run(() => faces.Value);

    public static FontFace? Find(int codePoint) => Faces.Find(face => face.Has(codePoint));

    /// <summary>The paths of the installed fonts, by file name.</summary>
    public static ILookup<string?, string> ListFiles()
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4 };
        return Folders().Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.tt?", options))
            .ToLookup(Path.GetFileName);
    }

    private static List<FontFace> Load()
    {
        var installed = ListFiles();
        List<FontFace> faces = [];
        foreach (var (regular, bold) in Wanted)
        {
            if (Open(regular) is { } typeface)
                faces.Add(new FontFace(typeface, Open(bold)));
        }

        if (faces.Count == 0)
            Log.Error("No default font is installed. Install the packages fonts-open-sans and fonts-wqy-microhei.");
        return faces;

        SKTypeface? Open(string? name) =>
            installed[name].FirstOrDefault() is { } path ? SKTypeface.FromFile(path) : null;
    }

    private static IEnumerable<string> Folders()
    {
        var shared = Environment.GetEnvironmentVariable("XDG_DATA_DIRS")?.Split(':') ?? [];
        var own = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        string[] roots = [.. shared, "/usr/local/share", "/usr/share", own];
        return roots.Where(Path.IsPathRooted).Select(root => Path.Combine(root, "fonts")).Distinct();
    }
}
