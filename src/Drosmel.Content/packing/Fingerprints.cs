using System.Text;

namespace Drosmel.Content;

/// <summary>
/// Digests of all that a result depends on: the bytes of its sources, the layer numbers and the code that packs.
/// File times play no part in a bundle's, so a checkout or a generator that writes the same bytes again makes none anew.
/// </summary>
internal sealed class Fingerprints(SourceTree sources, GameSettings settings)
{
    private static readonly Type[] OneOfEachAssembly = [typeof(EngineObject), typeof(GameSettings), typeof(Packer)];

    /// <summary>Changes with every build that changes the code.</summary>
    public static string Code { get; } =
        string.Join(' ', OneOfEachAssembly.Select(type => type.Module.ModuleVersionId));

    public Hash128 OfAll(byte[] settingsFile) => Digest([Hash128.Compute(settingsFile).ToString()], sources.Paths);

    public Hash128 Of(BundlePlan plan, IEnumerable<string> filesRead) =>
        Digest(settings.Layers, [.. plan.Files, .. filesRead]);

    private Hash128 Digest(string[] context, IEnumerable<string> paths)
    {
        var text = new StringBuilder(Code).AppendJoin('\0', context);
        foreach (var path in paths)
            text.Append($"\0{path}\0{sources.DigestOf(path)}");
        return Hash128.Compute(Encoding.UTF8.GetBytes(text.ToString()));
    }
}
