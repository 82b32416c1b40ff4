namespace Drosmel.Content;

/// <summary>Turns one kind of source file into assets. The same files must always give the same assets.</summary>
internal interface IImporter
{
    /// <summary>The endings of the file names that it takes, such as ".png" or ".scene.json".</summary>
    string[] Suffixes { get; }

    void Import(ImportContext file);
}
