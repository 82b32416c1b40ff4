/*
 * Makes one font asset from each file, by one of two routes that the file name decides. A font
 * file is loaded from its own bytes, while a family file is parsed for a name that is then looked
 * up among the installed fonts. Either lookup gives null on failure, which becomes an error that
 * names the file.
 */
using System.Text.Json;

namespace Drosmel.Content;

/// <summary>
/// Imports TrueType and OpenType fonts, and fonts that name an installed family instead of carrying a file:
/// a ".font.json" of the form <c>{ "family": "DejaVu Serif" }</c>.
/// </summary>
internal sealed class FontImporter : IImporter
{
    private const string FamilySuffix = ".font.json";

    public string[] Suffixes => [".ttf", ".otf", ".ttc", FamilySuffix];

    public void Import(ImportContext file)
    {
        if (!file.Path.EndsWith(FamilySuffix, StringComparison.OrdinalIgnoreCase))
        {
            var font = Font.Create(file.Bytes);
            file.Add(font != null ? font : throw file.Error("not a readable TrueType or OpenType font"));
            return;
        }

        var family = FamilyOf(file);
        var named = Font.FromFamily(family);
        file.Add(named != null ? named : throw file.Error($"no installed font family is called \"{family}\""));
    }

    private static string FamilyOf(ImportContext file)
    {
        try
        {
            using var json = JsonDocument.Parse(file.Bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (json.RootElement.ValueKind == JsonValueKind.Object
                && json.RootElement.TryGetProperty("family", out var family) && family.GetString() is { Length: > 0 } name)
            {
                return name;
            }
        }
        catch (JsonException error)
        {
            throw file.Error($"not JSON: {error.Message}");
        }
        // Reached when the root is no object, or "family" is absent, null or empty: { "family": ""
        // } parses well but ends here.
        throw file.Error("wants { \"family\": \"an installed family\" }");
    }
}
