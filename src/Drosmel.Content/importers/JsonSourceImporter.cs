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
        var entry = BundleEntry.From(compiled, new AssetReference(file.Path));
        if (entry.Type == typeof(StateMachine))
            CheckNames(file, (StateMachine)compiled.Open().Load());
        file.Add(entry);
    }

    private static void CheckNames(ImportContext file, StateMachine machine)
    {
        var problems = machine.Link();
        EngineObject.DestroyImmediate(machine);
        if (problems.Count > 0)
            throw file.Error(string.Join("; ", problems));
    }
}
