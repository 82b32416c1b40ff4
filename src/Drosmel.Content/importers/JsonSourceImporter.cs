namespace Drosmel.Content;

/// <summary>Imports templates, scenes, data assets and materials.</summary>
internal sealed class JsonSourceImporter : IImporter
{
    public string[] Suffixes => [".template.json", ".scene.json", ".asset.json", ".material.json"];

    public void Import(ImportContext file)
    {
        var compiled = Serializer.Compile(file.Bytes, file.Path);
        foreach (var shader in compiled.NamedShaders)
            ShaderLibrary.RequireBuiltIn(shader);
        file.Add(BundleEntry.From(compiled, new AssetReference(file.Path)));
    }
}
