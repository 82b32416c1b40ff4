/*
 * Decodes the source, lets ShaderLibrary's type for the path choose between Shader and
 * ComputeShader, and passes ReadInclude along so that included files are decoded the same way.
 */
using System.Text;

namespace Drosmel.Content;

/// <summary>Imports a shader or compute shader together with the files that it includes.</summary>
internal sealed class ShaderImporter : IImporter
{
    public string[] Suffixes => [".shader", ".compute"];

    public void Import(ImportContext file)
    {
        var source = TextOf(file.Bytes);
        file.Add<ShaderAsset>(ShaderLibrary.TypeOf(file.Path) == typeof(Shader)
            ? Shader.Create(source, file.Path, ReadInclude)
            : ComputeShader.Create(source, file.Path, ReadInclude));

        string? ReadInclude(string path) => file.TryRead(path) is { } bytes ? TextOf(bytes) : null;
    }

    /// <summary>
    /// GetString keeps a byte order mark as U+FEFF, so it is trimmed here.
    /// </summary>
    private static string TextOf(byte[] bytes) => Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
}
