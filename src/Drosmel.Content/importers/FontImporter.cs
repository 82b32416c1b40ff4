namespace Drosmel.Content;

/// <summary>Imports TrueType and OpenType fonts.</summary>
internal sealed class FontImporter : IImporter
{
    public string[] Suffixes => [".ttf", ".otf", ".ttc"];

    public void Import(ImportContext file)
    {
        var font = Font.Create(file.Bytes);
        file.Add(font != null ? font : throw file.Error("not a readable TrueType or OpenType font"));
    }
}
