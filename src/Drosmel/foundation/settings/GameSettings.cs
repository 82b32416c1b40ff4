namespace Drosmel;

/// <summary>What a game says about itself in game.json. The packer reads it, and the player again at boot.</summary>
public sealed class GameSettings
{
    public const string FileName = "game.json";

    // Reflections leave this layer out by its number.
    private const int WaterLayer = 4;
    private const int FirstFrameworkLayer = 8;
    private const int LargestFrameLimit = 1 << 30;

    private static readonly string[] FrameworkLayers =
    [
        "Walkable", "Clickable", "MainRole", "Role", "AreaAtmosphere", "BigBuilding", "SmallBuilding", "UI3D",
        "UI3DEffect", "UIEffect1", "UI3DTerrain", "UIScene", "ImportantCulling2", "ReceiveShadow", "CastShadow",
        "Invisible", "Effects",
    ];

    /// <summary>Titles the window and names the data folder. When empty, the package folder's name does.</summary>
    public string Name = "";

    public string Version = "1.0.0";

    /// <summary>The id of the distribution channel.</summary>
    public string Channel = "dev";

    /// <summary>The channel's init-query endpoints, separated by commas.</summary>
    public string InitUrl = "";

    /// <summary>The init-query endpoint of debug builds, and of a channel that has none.</summary>
    public string DevelopmentInitUrl = "http://127.0.0.1:4003/init-query.json";

    /// <summary>Where the developer login of a development build asks for the build to fetch.</summary>
    public string DevelopmentQueryUrl = "http://127.0.0.1:4003/init-query.php";

    /// <summary>Where the package's downloadable content is published.</summary>
    public string ContentUrl = "http://127.0.0.1:4003";

    /// <summary>The key that a fix script must be signed for.</summary>
    public string PublicKey = "";

    /// <summary>The application id that crash reports carry.</summary>
    public string CrashReportId = "";

    /// <summary>The key of an encrypted package: byte values, separated by commas.</summary>
    public string AssetKey = "";

    /// <summary>The key of the whole-file cipher that games may use for files of their own.</summary>
    public string DefaultKey = "DrosmelFileKey1";

    /// <summary>The password of the zip archives that scripts protect.</summary>
    public string ZipPassword = "dm";

    /// <summary>The longest payload, in bytes, that a game server may announce before it is disconnected.</summary>
    public int MaxFrameLength = 64 << 20;

    /// <summary>The game's own layers, which take the free numbers in this order.</summary>
    public string[] Layers = [];

    /// <summary>Bundles, or folders of bundles, that are downloaded and never installed.</summary>
    public string[] DownloadOnly = [];

    /// <summary>What the developer tools place in a map scene to try it.</summary>
    public DeveloperContent Developer = new();

    /// <summary>The settings of the package that is playing.</summary>
    public static GameSettings Current { get; internal set; } = new();

    /// <summary>The settings of a source or package folder; the defaults when it has no such file.</summary>
    /// <exception cref="ContentException">The file cannot be read, or has a mistake.</exception>
    public static GameSettings Read(string folder)
    {
        var path = Path.Join(folder, FileName);
        try
        {
            return File.Exists(path) ? Parse(File.ReadAllBytes(path)) : new GameSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{FileName}: {e.Message}", e);
        }
    }

    /// <exception cref="ContentException">The text has a mistake.</exception>
    public static GameSettings Parse(ReadOnlySpan<byte> json)
    {
        var settings = Serializer.Read<GameSettings>(json, FileName);
        if (settings.Name is "." or ".." || settings.Name.AsSpan().ContainsAny('/', '\0'))
            throw Mistake("\"name\" also names the data folder, so it cannot be a path");
        if (!Uri.TryCreate(settings.ContentUrl, UriKind.Absolute, out var url) || url.Scheme is not ("http" or "https"))
            throw Mistake("\"contentUrl\" must be an address such as \"https://example.org/content\"");
        if (settings.AssetKey != "" && !IsKey(settings.AssetKey))
            throw Mistake("\"assetKey\" must be numbers from 0 to 255, separated by commas");
        if (settings.MaxFrameLength is <= 0 or > LargestFrameLimit)
            throw Mistake($"\"maxFrameLength\" must be from 1 to {LargestFrameLimit}");
        if (settings.Developer.Mistakes().FirstOrDefault() is { } mistake)
            throw Mistake(mistake);
        return settings;
    }

    /// <summary>Gives the engine's layers their names. Content stores numbers, so packer and player both do.</summary>
    /// <exception cref="ContentException">A layer is named twice, or there are too many.</exception>
    public void NameLayers()
    {
        var names = new string?[Engine.Layers.Count];
        foreach (var layer in (int[])[Engine.Layers.Default, Engine.Layers.IgnoreRaycast, Engine.Layers.UI])
            names[layer] = Engine.Layers.LayerToName(layer);
        names[WaterLayer] = "Water";
        FrameworkLayers.CopyTo(names, FirstFrameworkLayer);

        foreach (var name in Layers)
        {
            if (Array.IndexOf(names, name) >= 0)
                throw Mistake($"there is a layer \"{name}\" already; take it out of \"layers\"");
            var free = Array.IndexOf(names, null);
            names[free >= 0 ? free : throw Mistake($"no layer number is left for \"{name}\"")] = name;
        }

        for (var layer = 0; layer < names.Length; layer++)
            Engine.Layers.SetName(layer, names[layer] ?? "");
    }

    private static bool IsKey(string text) =>
        text.Split(',').All(part => byte.TryParse(part, System.Globalization.CultureInfo.InvariantCulture, out _));

    private static ContentException Mistake(string reason) => new($"{FileName}: {reason}");
}
