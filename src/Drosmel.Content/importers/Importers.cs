/*
 * Picks the importer for a path by its ending, ignoring case, and tells apart the companion files
 * that other imports read.
 */
namespace Drosmel.Content;

/// <summary>Every importer, and which file goes to which.</summary>
internal static class Importers
{
    private static readonly IImporter[] All =
    [
        new EmojiTableImporter(),
        new TranslationImporter(),
        new FontImporter(),
        new GltfImporter(),
        new ImageImporter(),
        new ClusterImporter(),
        new InstanceGroupImporter(),
        new JsonSourceImporter(),
        new LogicGridImporter(),
        new SceneryImporter(),
        new ShaderImporter(),
        new SoundImporter(),
        new TerrainImporter(),
        new TextImporter(),
    ];

    // Files that are read on behalf of another, and are no assets themselves.
    private static readonly string[] CompanionSuffixes = [ImportContext.OptionsSuffix, ".glsl", ".bin"];

    /// <summary>
    /// Longer endings are tried first, so "a.font.json" meets ".font.json" before any shorter
    /// ending could claim it. The sort is stable, so of two equal endings the importer earlier in
    /// All wins. Must stay below All, as static fields are initialised in textual order.
    /// </summary>
    private static readonly (string Suffix, IImporter Importer)[] LongestFirst =
    [
        .. All.SelectMany(importer => importer.Suffixes, (importer, suffix) => (suffix, importer))
            .OrderByDescending(entry => entry.suffix.Length),
    ];

    public static bool IsCompanion(string path) => Array.Exists(CompanionSuffixes, suffix => Ends(path, suffix));

    /// <summary>
    /// Null when no ending matches, since Find then gives a default pair.
    /// </summary>
    public static IImporter? For(string path) => Array.Find(LongestFirst, entry => Ends(path, entry.Suffix)).Importer;

    private static bool Ends(string path, string suffix) => path.EndsWith(suffix, StringComparison.OrdinalIgnoreCase);
}
