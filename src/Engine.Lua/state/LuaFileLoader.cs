namespace Engine.Lua;

/// <summary>
/// Gives a state the scripts that it asks for. This one reads loose files from its search folders, and falls back on
/// the built-in copies of the base scripts.
/// </summary>
public class LuaFileLoader
{
    private const string Extension = ".lua";

    /// <summary>Tried in order.</summary>
    public List<string> SearchFolders { get; } = [];

    public static string WithExtension(string fileName) =>
        fileName.EndsWith(Extension, StringComparison.Ordinal) ? fileName : fileName + Extension;

    /// <summary>The bytes of a script such as "ui/bag" or "ui/bag.lua", or null when there is none.</summary>
    public virtual byte[]? ReadFile(string fileName)
    {
        foreach (var folder in SearchFolders)
        {
            var path = Path.Join(folder, WithExtension(fileName));
            if (File.Exists(path))
                return File.ReadAllBytes(path);
        }

        return BaseScripts.Read(fileName);
    }
}
