namespace Drosmel.Content;

/// <summary>Imports templates, scenes, data assets and materials.</summary>
internal sealed class JsonSourceImporter : IImporter
{
    public string[] Suffixes => [".template.json", ".scene.json", ".asset.json", ".material.json"];

    public void Import(ImportContext file) => file.Add(BundleEntry.Compile(file.Bytes, file.Path));
}
